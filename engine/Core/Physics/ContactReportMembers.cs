namespace Norv.Engine;

/// <summary>The members both physics worlds' collision records share, read from the other side's collider.</summary>
public static class ContactReportMembers
{
    // Constrained to values: the record is read as it is, never boxed, so reading it allocates nothing.
    extension<TReport>(TReport report)
        where TReport : struct, IContactReport<Component>
    {
        /// <summary>The scene object of the other side's collider.</summary>
        public SceneObject SceneObject => report.Collider.SceneObject;

        /// <summary>The transform of the other side's collider.</summary>
        public Transform Transform => report.Collider.Transform;
    }
}

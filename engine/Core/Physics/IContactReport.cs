namespace Norv.Engine;

/// <summary>
/// A collision record of either physics world, seen from one side: <see cref="Collider"/> is the other side's
/// collider. Both worlds' records implement it so that what follows from the other collider is written once, in
/// <see cref="ContactReportMembers"/>. It sits in the core namespace with those members, so every component
/// script that handles a collision sees them without naming a physics namespace.
/// </summary>
public interface IContactReport<out TCollider>
    where TCollider : Component
{
    /// <summary>The collider of the other side.</summary>
    TCollider Collider { get; }
}

using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>A pair that started touching in this step, waiting to be reported once the step is over.</summary>
internal readonly struct PendingContact(
    Collider first, Collider second, bool isTrigger, Vector3 point, Vector3 normal, float separation, in ContactSet<(Vector3 Point, Vector3 Normal, float Separation)> manifold)
    : IBeginReport<Collider>
{
    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    public bool IsTrigger { get; } = isTrigger;

    public Vector3 Point { get; } = point;

    /// <summary>From <see cref="First"/> towards <see cref="Second"/>.</summary>
    public Vector3 Normal { get; } = normal;

    public float Separation { get; } = separation;

    /// <summary>The solver's own contact points for a solid pair (normals from <see cref="First"/> towards <see cref="Second"/>); empty when it has none.</summary>
    public ContactSet<(Vector3 Point, Vector3 Normal, float Separation)> Manifold { get; } = manifold;
}

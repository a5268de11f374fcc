using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from the collider that receives the report:
/// <see cref="Normal"/> points from <see cref="OtherCollider"/> towards <see cref="ThisCollider"/>,
/// the direction that pushes this side out of the other.
/// </summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    /// <summary>World point between the two surfaces.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal, from the other collider towards this one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Signed distance between the surfaces: negative while they overlap.</summary>
    public float Separation { get; } = separation;

    public Collider ThisCollider { get; } = thisCollider;

    public Collider OtherCollider { get; } = otherCollider;
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norv.Engine.Physics;

/// <summary>
/// A Jitter shape placed in its body's local space that knows the collider it stands for, so filters can find it.
/// A trigger's shape is a sensor: the contact filter drops its contacts, and it adds no mass to its body.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transformation, bool isSensor, bool isBox, System.Numerics.Vector3 extents)
    : TransformedShape(shape, in translation, in transformation)
{
    public Collider Collider { get; } = collider;

    /// <summary>A box of these half extents, or a sphere of radius <c>Extents.X</c>: what the inner shape was made as.</summary>
    public bool IsBox { get; } = isBox;

    public System.Numerics.Vector3 Extents { get; } = extents;

    /// <summary>Stands for a trigger: overlaps are reported, nothing is pushed.</summary>
    public bool IsSensor { get; } = isSensor;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        if (!IsSensor)
        {
            base.CalculateMassInertia(out inertia, out com, out mass);
            return;
        }

        inertia = default;
        com = JVector.Zero;
        mass = 0f;
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norv.Engine.Physics;

/// <summary>A Jitter shape placed in its body's local space that knows the collider it stands for, so filters can find it.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, in translation, in transformation)
{
    public Collider Collider { get; } = collider;
}

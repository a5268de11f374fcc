using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>
/// What <see cref="ICollisionHandler2D.OnCollisionBegin2D"/> receives: the other 2D collider, its body (if any),
/// scene object and transform, and the contact points seen from this side.
/// </summary>
public sealed class Collision2D : CollisionRecord<Collider2D, RigidBody2D, ContactPoint2D>
{
    internal Collision2D(Collider2D other, RigidBody2D? otherBody, ContactPoint2D[] contacts)
        : base(other, otherBody, contacts)
    {
    }
}

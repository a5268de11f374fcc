namespace Norv.Engine.Physics;

/// <summary>
/// What <see cref="ICollisionHandler.OnCollisionBegin"/> receives: the other collider, its rigid body (if any),
/// scene object and transform, and the contact points seen from this side.
/// </summary>
public sealed class Collision : CollisionRecord<Collider, RigidBody, ContactPoint>
{
    internal Collision(Collider other, RigidBody? otherBody, ContactPoint[] contacts)
        : base(other, otherBody, contacts)
    {
    }
}

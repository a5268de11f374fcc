namespace Norv.Engine.Physics;

/// <summary>
/// What <see cref="ICollisionHandler.OnCollisionBegin"/> receives: the other collider, its rigid body (if any),
/// scene object and transform, and the contact points seen from this side. The record is a value with its
/// points inside it: a report allocates nothing, and a handler that keeps a record keeps its own copy,
/// which later reports never change.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, RigidBody? otherBody, in ContactSet<ContactPoint> contacts)
    {
        Collider = other;
        RigidBody = otherBody;
        Contacts = contacts;
    }

    /// <summary>The collider of the other side.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The contact points, at least one.</summary>
    public ContactSet<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}

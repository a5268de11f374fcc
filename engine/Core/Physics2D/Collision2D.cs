using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>
/// What <see cref="ICollisionHandler2D.OnCollisionBegin2D"/> receives: the other 2D collider, its body (if any),
/// scene object and transform, and the contact points seen from this side. Like the 3D
/// <see cref="Collision"/>, a value with its points inside it: nothing is allocated per report, and a kept
/// record is the handler's own copy.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D other, RigidBody2D? otherBody, in ContactSet<ContactPoint2D> contacts)
    {
        Collider = other;
        RigidBody = otherBody;
        Contacts = contacts;
    }

    /// <summary>The collider of the other side.</summary>
    public Collider2D Collider { get; }

    /// <summary>The body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public RigidBody2D? RigidBody { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The contact points, at least one.</summary>
    public ContactSet<ContactPoint2D> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint2D GetContact(int index) => Contacts[index];
}

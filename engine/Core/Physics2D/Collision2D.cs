using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>
/// What <see cref="ICollisionHandler2D.OnCollisionBegin2D"/> receives: the other 2D collider, its body (if any),
/// the contact points seen from this side, and (through <see cref="ContactReportMembers"/>) the other side's scene
/// object and transform. Like the 3D <see cref="Collision"/>, a value with its points inside it: nothing is
/// allocated per report, and a kept record is the handler's own copy. Only the physics step fills one.
/// </summary>
public readonly struct Collision2D : IContactReport<Collider2D>
{
    /// <inheritdoc/>
    public Collider2D Collider { get; internal init; }

    /// <summary>The body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public RigidBody2D? RigidBody { get; internal init; }

    /// <summary>The contact points, at least one.</summary>
    public ContactSet<ContactPoint2D> Contacts { get; internal init; }

    public int ContactCount => Contacts.Count;

    public ContactPoint2D GetContact(int index) => Contacts[index];
}

namespace Norv.Engine.Physics;

/// <summary>
/// What <see cref="ICollisionHandler.OnCollisionBegin"/> receives: the other collider, its rigid body (if any),
/// the contact points seen from this side, and (through <see cref="ContactReportMembers"/>) the other side's scene
/// object and transform. The record is a value with its points inside it: a report allocates nothing, and a
/// handler that keeps a record keeps its own copy, which later reports never change. Only the physics step fills one.
/// </summary>
public readonly struct Collision : IContactReport<Collider>
{
    /// <inheritdoc/>
    public Collider Collider { get; internal init; }

    /// <summary>The rigid body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; internal init; }

    /// <summary>The contact points, at least one.</summary>
    public ContactSet<ContactPoint> Contacts { get; internal init; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}

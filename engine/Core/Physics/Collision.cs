namespace Norv.Engine.Physics;

/// <summary>
/// The record a collision-begin report carries to one side of a touching pair: the other collider,
/// its rigid body (if any), scene object and transform, and the contact points seen from this side.
/// A new record is made for every report, so a handler may keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] m_Contacts;

    internal Collision(Collider other, RigidBody? otherBody, ContactPoint[] contacts)
    {
        Collider = other;
        RigidBody = otherBody;
        m_Contacts = contacts;
    }

    /// <summary>The collider of the other side.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The contact points, at least one.</summary>
    public IReadOnlyList<ContactPoint> Contacts => m_Contacts;

    public int ContactCount => m_Contacts.Length;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)m_Contacts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {m_Contacts.Length} contact points.");
        }

        return m_Contacts[index];
    }
}

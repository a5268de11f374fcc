namespace Norv.Engine.Physics;

/// <summary>
/// The record a collision-begin report of either world carries to one side of a touching pair: the other
/// collider, its rigid body (if any), scene object and transform, and the contact points seen from this side.
/// A new record is made for every report, so a handler may keep it.
/// </summary>
public abstract class CollisionRecord<TCollider, TBody, TPoint>
    where TCollider : Component
    where TBody : Component
{
    private readonly TPoint[] m_Contacts;

    private protected CollisionRecord(TCollider other, TBody? otherBody, TPoint[] contacts)
    {
        Collider = other;
        RigidBody = otherBody;
        m_Contacts = contacts;
    }

    /// <summary>The collider of the other side.</summary>
    public TCollider Collider { get; }

    /// <summary>The rigid body the other collider belonged to when the contact began, or null for a static collider.</summary>
    public TBody? RigidBody { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The contact points, at least one.</summary>
    public IReadOnlyList<TPoint> Contacts => m_Contacts;

    public int ContactCount => m_Contacts.Length;

    public TPoint GetContact(int index)
    {
        if ((uint)index >= (uint)m_Contacts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {m_Contacts.Length} contact points.");
        }

        return m_Contacts[index];
    }
}

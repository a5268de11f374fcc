namespace Norv.Engine.Physics2D;

/// <summary>
/// The engine's 2D contact record, given to one side of a pair that began touching: the other
/// collider, its body (if any), scene object and transform, and the contact points seen from this side.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] m_Contacts;

    internal Collision2D(Collider2D other, RigidBody2D? otherBody, ContactPoint2D[] contacts)
    {
        Collider = other;
        RigidBody = otherBody;
        m_Contacts = contacts;
    }

    public Collider2D Collider { get; }

    /// <summary>The other collider's body when the contact began, or null for a static collider.</summary>
    public RigidBody2D? RigidBody { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint2D> Contacts => m_Contacts;

    public int ContactCount => m_Contacts.Length;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)m_Contacts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {m_Contacts.Length} contact points.");
        }

        return m_Contacts[index];
    }
}

using System.Runtime.InteropServices;

namespace Norv.Engine.Physics;

/// <summary>
/// One world's list of its enabled bodies or colliders. Each member keeps its index (<see cref="WorldSlot{TWorld}"/>),
/// so leaving is a swap with the last entry; the order carries no meaning. Once closed (its world disposed) it takes
/// no one: a component enabled late stays out of a solver that is gone.
/// </summary>
internal sealed class SlotList<TWorld, TMember>(TWorld world)
    where TWorld : class
    where TMember : class, IWorldMember<TWorld>
{
    private readonly List<TMember> m_Members = [];
    private bool m_Closed;

    public int Count => m_Members.Count;

    /// <summary>The members, for a walk that neither adds nor removes any.</summary>
    public ReadOnlySpan<TMember> Members => CollectionsMarshal.AsSpan(m_Members);

    /// <summary>Walks the members as a span (the steps walk every member several times each); the walk must neither add nor remove any.</summary>
    public ReadOnlySpan<TMember>.Enumerator GetEnumerator() => Members.GetEnumerator();

    /// <summary>Adds <paramref name="member"/>; false when it is registered already or the list is closed.</summary>
    public bool Add(TMember member)
    {
        var slot = member.Registration;
        if (slot.IsTaken || m_Closed)
        {
            return false;
        }

        slot.Take(world, m_Members.Count);
        m_Members.Add(member);
        return true;
    }

    /// <summary>Removes <paramref name="member"/> by moving the last entry into its place; false when it is not registered.</summary>
    public bool Remove(TMember member)
    {
        var slot = member.Registration;
        if (!slot.IsTaken)
        {
            return false;
        }

        var last = m_Members.Count - 1;
        if (slot.Index != last)
        {
            var moved = m_Members[last];
            m_Members[slot.Index] = moved;
            moved.Registration.MoveTo(slot.Index);
        }

        m_Members.RemoveAt(last);
        slot.Free();
        return true;
    }

    /// <summary>Takes no one from now on, and every member out through <paramref name="unregister"/> (the world's own removal), the last first.</summary>
    public void Close(Action<TMember> unregister)
    {
        m_Closed = true;
        while (m_Members.Count > 0)
        {
            unregister(m_Members[^1]);
        }
    }
}

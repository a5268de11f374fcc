namespace Norv.Engine.Physics;

/// <summary>
/// The bodies and colliders enabled in one world, kept the same way by the 3D and the 2D world. A body gets its
/// solver body when it joins and drops it when it leaves, taking along the solver shapes of the colliders that moved
/// with it (they find their next body, or turn static, at the next step). Once the world is disposed nothing joins.
/// </summary>
internal sealed class WorldRegistry<TWorld, TSolver, TBody, TCollider>
    where TWorld : class
    where TBody : class, IWorldMember<TWorld>, ISolverBody<TSolver>
    where TCollider : class, IWorldMember<TWorld>, ISolverCollider<TSolver, TBody>
{
    private readonly TSolver m_Solver;
    private readonly Action<TCollider>? m_ColliderLeft;

    /// <summary>A registry of <paramref name="world"/>, whose bodies and shapes live in <paramref name="solver"/>; <paramref name="colliderLeft"/>
    /// is told after a collider's shape left the solver (the 3D world forgets its contacts then).</summary>
    public WorldRegistry(TWorld world, TSolver solver, Action<TCollider>? colliderLeft = null)
    {
        m_Solver = solver;
        m_ColliderLeft = colliderLeft;
        Bodies = new(world);
        Colliders = new(world);
    }

    public SlotList<TWorld, TBody> Bodies { get; }

    public SlotList<TWorld, TCollider> Colliders { get; }

    public void Add(TBody body)
    {
        if (Bodies.Add(body))
        {
            body.CreateBody(m_Solver);
        }
    }

    public void Remove(TBody body)
    {
        if (!Bodies.Remove(body))
        {
            return;
        }

        foreach (var collider in Colliders)
        {
            if (ReferenceEquals(collider.Owner, body))
            {
                Release(collider);
            }
        }

        body.RemoveBody(m_Solver);
    }

    public void Add(TCollider collider) => Colliders.Add(collider);

    public void Remove(TCollider collider)
    {
        if (Colliders.Remove(collider))
        {
            Release(collider);
        }
    }

    /// <summary>Every collider, then every body, leaves the solver; from now on nothing joins.</summary>
    public void Close()
    {
        Colliders.Close(Remove);
        Bodies.Close(Remove);
    }

    private void Release(TCollider collider)
    {
        collider.LeaveSolver(m_Solver);
        m_ColliderLeft?.Invoke(collider);
    }
}

using System.Numerics;
using Norv.Engine.Physics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Norv.Engine.Physics2D;

/// <summary>
/// A 2D shape in the x-y plane of its transform. It belongs to the nearest enabled
/// <see cref="RigidBody2D"/> on its object or an ancestor; without one it is static (code may move it).
/// A trigger lets everything pass and reports through <see cref="ITriggerHandler2D"/>. Changes to the
/// flag, offset or size take effect at the next physics step.
/// </summary>
public abstract class Collider2D : Component, IWorldMember<PhysicsWorld2D>, ISolverCollider<AetherWorld, RigidBody2D>
{
    [Authored]
    private bool m_IsTrigger;

    [Authored]
    private Vector2 m_Offset;

    private readonly WorldSlot<PhysicsWorld2D> m_Registration = new();
    private RigidBody2D? m_Owner;
    internal readonly Collider2DSimulation m_Simulation;

    private protected Collider2D()
    {
        m_Simulation = new Collider2DSimulation(this);
    }

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local x-y plane.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set => m_Offset = float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The offset must be finite.");
    }

    public RigidBody2D? AttachedRigidBody => IsAttached ? FindOwner() : null;

    internal bool IsRegistered => m_Registration.IsTaken;

    WorldSlot<PhysicsWorld2D> IWorldMember<PhysicsWorld2D>.Registration => m_Registration;

    /// <summary>The body it moved with at the last step; null for a static collider.</summary>
    internal RigidBody2D? Owner => m_Owner;

    RigidBody2D? ISolverCollider<AetherWorld, RigidBody2D>.Owner => m_Owner;

    /// <summary>Takes over the body it moves with and brings the solver's shape up to date.</summary>
    internal void SyncToSolver(AetherWorld world)
    {
        m_Owner = FindOwner();
        m_Simulation.Sync(world, m_Owner, ComputeShape());
    }

    /// <summary>Its body or the collider itself left the world: the solver's shape goes, and a next step finds the body it moves with then.</summary>
    void ISolverCollider<AetherWorld, RigidBody2D>.LeaveSolver(AetherWorld world)
    {
        m_Simulation.Remove(world);
        m_Owner = null;
    }

    protected sealed override void OnEnable() => EngineInstance.Current.GetService<PhysicsWorld2D>().Register(this);

    protected sealed override void OnDisable() => m_Registration.World?.Unregister(this);

    /// <summary>The shape in world space: centre, turn (radians) and half size or radius.</summary>
    internal abstract Shape2D ComputeShape();

    internal Vector2 WorldCenter()
    {
        var p = Transform.TransformPoint(new Vector3(m_Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    internal Vector2 PlaneScale()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal RigidBody2D? FindOwner() => ColliderChain.FindBody<RigidBody2D, PhysicsWorld2D>(this);

    internal bool IsGoingAway() => ColliderChain.IsGoingAway(this);
}

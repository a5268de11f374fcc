using System.Numerics;
using JitterWorld = Jitter2.World;

namespace Norv.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest enabled <see cref="RigidBody"/> on
/// its scene object or an ancestor, and moves with it; without one it is static (code may still move
/// it, and the physics world follows). A trigger collider pushes nothing and reports overlaps through
/// <see cref="ITriggerHandler"/>; a solid one collides and reports through <see cref="ICollisionHandler"/>.
/// The trigger flag, centre and size may change at any time; the change takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component, IWorldMember<PhysicsWorld>, ISolverCollider<JitterWorld, RigidBody>, IReusable
{
    [Authored]
    private bool m_IsTrigger;

    [Authored]
    private Vector3 m_Center;

    private readonly WorldSlot<PhysicsWorld> m_Registration = new();
    private RigidBody? m_Owner;
    private ColliderGeometry m_Geometry;
    private bool m_Excluded;
    private List<Collider>? m_Ignored;
    internal readonly ColliderSimulation m_Simulation;

    private protected Collider()
    {
        m_Simulation = new ColliderSimulation(this);
    }

    /// <summary>A trigger reports overlaps and lets everything pass; a solid collider collides.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    /// <summary>Centre of the shape in the scene object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set => m_Center = RequireFinite(value, nameof(Center));
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => IsAttached ? FindOwner() : null;

    /// <summary>World-space bounds of the shape as the transform places it now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var geometry = ComputeGeometry();
            return (geometry.Min, geometry.Max);
        }
    }

    internal bool IsRegistered => m_Registration.IsTaken;

    /// <summary>Its place in its world's list of colliders; -1 while it is not registered.</summary>
    internal int Slot => m_Registration.Index;

    WorldSlot<PhysicsWorld> IWorldMember<PhysicsWorld>.Registration => m_Registration;

    /// <summary>The body it moved with at the last step; null for a static collider.</summary>
    internal RigidBody? Owner => m_Owner;

    RigidBody? ISolverCollider<JitterWorld, RigidBody>.Owner => m_Owner;

    /// <summary>The world-space shape as the last step found it.</summary>
    internal ref readonly ColliderGeometry Geometry => ref m_Geometry;

    /// <summary>Going away at the end of the frame (destroyed, disabled): its contacts of the last step do not report.</summary>
    internal bool Excluded => m_Excluded;

    /// <summary>Takes over the body it moves with and its placement, and brings the solver's shape up to date; true when the shape changed or moved.</summary>
    internal bool SyncToSolver(JitterWorld world)
    {
        m_Owner = FindOwner();
        m_Geometry = ComputeGeometry();
        return m_Simulation.Sync(world, m_Owner, m_Geometry);
    }

    internal void NoteGoingAway() => m_Excluded = IsGoingAway();

    /// <summary>Its body or the collider itself left the world: the solver's shape goes, and a next step finds the body it moves with then.</summary>
    void ISolverCollider<JitterWorld, RigidBody>.LeaveSolver(JitterWorld world)
    {
        m_Simulation.Remove(world);
        m_Owner = null;
    }

    internal void Ignore(Collider other) => (m_Ignored ??= []).Add(other);

    internal void StopIgnoring(Collider other) => m_Ignored?.Remove(other);

    internal bool Ignores(Collider other) => m_Ignored is not null && m_Ignored.Contains(other);

    /// <summary>Every pair this collider was ignoring is forgotten on both sides.</summary>
    internal void ForgetIgnores()
    {
        if (m_Ignored is null)
        {
            return;
        }

        foreach (var other in m_Ignored)
        {
            other.StopIgnoring(this);
        }

        m_Ignored.Clear();
    }

    /// <summary>Taken again from a pool: it ignores nobody, as a new collider would.</summary>
    void IReusable.OnReuse()
    {
        ForgetIgnores();
        m_Excluded = false;
    }

    protected sealed override void OnEnable() => EngineInstance.Current.GetService<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => m_Registration.World?.Unregister(this);

    protected sealed override void OnDestroy() => ForgetIgnores();

    /// <summary>The shape in world space, from the transform as it stands.</summary>
    internal abstract ColliderGeometry ComputeGeometry();

    internal RigidBody? FindOwner() => ColliderChain.FindBody<RigidBody, PhysicsWorld>(this);

    internal bool IsGoingAway() => ColliderChain.IsGoingAway(this);

    private protected static float RequirePositive(float value, string name) =>
        float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite number.");

    private protected static Vector3 RequireFinite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
}

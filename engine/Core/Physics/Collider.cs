using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest enabled <see cref="RigidBody"/> on
/// its scene object or an ancestor, and moves with it; without one it is static (code may still move
/// it, and the physics world follows). A trigger collider pushes nothing and reports overlaps through
/// <see cref="ITriggerHandler"/>; a solid one collides and reports through <see cref="ICollisionHandler"/>.
/// The trigger flag, centre and size may change at any time; the change takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    [Authored]
    private bool m_IsTrigger;

    [Authored]
    private Vector3 m_Center;

    internal PhysicsWorld? m_World;
    internal int m_Slot = -1;
    internal RigidBody? m_Owner;
    internal ColliderGeometry m_Geometry;
    internal bool m_Excluded;
    internal List<Collider>? m_Ignored;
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

    internal bool IsRegistered => m_Slot >= 0;

    protected sealed override void OnEnable() => EngineInstance.Current.GetOrAddService<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => m_World?.Unregister(this);

    protected sealed override void OnDestroy() => PhysicsWorld.ForgetIgnores(this);

    /// <summary>The shape in world space, from the transform as it stands.</summary>
    internal abstract ColliderGeometry ComputeGeometry();

    internal RigidBody? FindOwner() => ColliderChain.FindBody<RigidBody>(this);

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

namespace Norv.Engine.Physics;

/// <summary>
/// What the 3D and the 2D rigid body share: the authored settings (mass, kinematic flag, gravity, drag), its place
/// in its world while it is enabled, and the note that its colliders' shapes changed. Settings may change at run
/// time; they take effect at the next physics step.
/// </summary>
public abstract class BaseRigidBody<TWorld> : Component, IWorldMember<TWorld>
    where TWorld : class, IBodyWorld<BaseRigidBody<TWorld>>
{
    [Authored]
    private float m_Mass = 1f;

    [Authored]
    private bool m_IsKinematic;

    [Authored]
    private bool m_UseGravity = true;

    [Authored]
    private float m_Drag;

    [Authored]
    private float m_AngularDrag = 0.05f;

    private readonly WorldSlot<TWorld> m_Registration = new();

    private protected BaseRigidBody()
    {
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => m_Mass;
        set => m_Mass = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The mass of a rigid body must be a positive finite number.");
    }

    /// <summary>A kinematic body ignores forces, gravity and contacts and moves only where code puts it.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => m_IsKinematic = value;
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => m_Drag;
        set => m_Drag = RequireDrag(value);
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set => m_AngularDrag = RequireDrag(value);
    }

    WorldSlot<TWorld> IWorldMember<TWorld>.Registration => m_Registration;

    /// <summary>The colliders' shapes changed since the solver last took the mass over.</summary>
    private protected bool ShapesChanged { get; set; } = true;

    /// <summary>The mass the solver last took over; NaN before the first.</summary>
    private protected float AppliedMass { get; set; } = float.NaN;

    /// <summary>The mass the solver is given: the authored one, or 1 where content authored one out of range.</summary>
    private protected float SolverMass => float.IsFinite(m_Mass) && m_Mass > 0f ? m_Mass : 1f;

    internal void MarkShapesChanged() => ShapesChanged = true;

    protected sealed override void OnEnable() => EngineInstance.Current.GetService<TWorld>().Register(this);

    // The world it joined last, even if that one was disposed since: it lets go of nothing it does not hold.
    protected sealed override void OnDisable() => m_Registration.World?.Unregister(this);

    protected sealed override void OnDestroy() => ReleaseKeptBody();

    /// <summary>Gone for good: a solver body kept for a next enable leaves its solver.</summary>
    private protected virtual void ReleaseKeptBody()
    {
    }

    private static float RequireDrag(float value) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or a positive finite number.");
}

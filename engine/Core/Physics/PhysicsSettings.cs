namespace Norv.Engine.Physics;

/// <summary>
/// How the 3D world of the engine solves while this component's scene is loaded: the solver substeps of each physics
/// step and whether bodies at rest may sleep. Both cost: each substep solves the step again, and a world whose bodies
/// never sleep solves resting piles every step. A scene authors what its play needs; without one the world keeps its
/// defaults (<see cref="PhysicsWorld.DefaultSubsteps"/>, no sleeping). When the component goes, the defaults come back.
/// </summary>
public sealed class PhysicsSettings : Component
{
    [Authored, AuthoredRange(1, PhysicsWorld.MaxSubsteps)]
    private int m_Substeps = PhysicsWorld.DefaultSubsteps;

    [Authored]
    private bool m_Sleeping;

    /// <summary>Solver substeps per physics step, 1 to <see cref="PhysicsWorld.MaxSubsteps"/>.</summary>
    public int Substeps
    {
        get => m_Substeps;
        set
        {
            m_Substeps = PhysicsWorld.RequireSubsteps(value);
            Apply();
        }
    }

    /// <summary>Bodies at rest may sleep (the solver leaves them until something wakes them).</summary>
    public bool Sleeping
    {
        get => m_Sleeping;
        set
        {
            m_Sleeping = value;
            Apply();
        }
    }

    protected override void OnEnable() => EngineInstance.Current.FindService<PhysicsWorld>()?.ApplySettings(this, Math.Clamp(m_Substeps, 1, PhysicsWorld.MaxSubsteps), m_Sleeping);

    protected override void OnDisable()
    {
        var world = EngineInstance.Current.FindService<PhysicsWorld>();
        if (world is not null && ReferenceEquals(world.SettingsOwner, this))
        {
            world.ResetSettings();
        }
    }

    private void Apply()
    {
        if (IsActiveAndEnabled)
        {
            OnEnable();
        }
    }
}

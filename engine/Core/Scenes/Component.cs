using System.Collections;
using System.Reflection;

namespace Norv.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks at fixed moments:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when its object is first active in the hierarchy (at once for an active object that is created or cloned).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and its object active in the hierarchy.</item>
/// <item><see cref="OnFirstFrame"/> once, in the first frame after it was enabled, before its first <see cref="OnFrame"/> or <see cref="OnPhysicsStep"/>.</item>
/// <item><see cref="OnPhysicsStep"/> every fixed step (0.02 s of scaled time), before the physics world advances.</item>
/// <item><see cref="OnFrame"/> every frame.</item>
/// <item><see cref="OnLateFrame"/> every frame after routines, tweens and animators advanced.</item>
/// <item><see cref="OnDisable"/> when it is disabled, its object or an ancestor deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which destruction was requested, for a component that was created.</item>
/// <item><see cref="OnDestroyUncreated"/> instead, for a component destroyed without ever having been created (its object was never active in the hierarchy).</item>
/// </list>
/// One frame runs: input, pending scene loads, fixed steps (physics-step hooks, physics, contact hooks),
/// first-frame hooks, every-frame hooks, routines and main-thread continuations, tweens and animators,
/// late hooks, the camera brain, removal of destroyed objects, drawing, end-of-frame waits, the
/// preference store. A hook that fails is logged with the component as context and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool m_Enabled = true;
    private SceneObject? m_SceneObject;

    private bool m_Created;
    private bool m_EnabledHookRan;
    private bool m_FirstFrameRan;

    // A copy of the owner's active-in-hierarchy state, kept by the owner (SetObjectActive), so the hook passes read one field.
    private bool m_ObjectActive;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal bool IsAttached => m_SceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component itself is enabled; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }

            m_Enabled = value;
            if (m_ObjectActive && !IsDestroyed)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && m_ObjectActive && m_EnabledHookRan;

    /// <summary>
    /// Records whether the owner is active in the hierarchy. The owner calls this when its activity changes or the
    /// component is attached; it runs the enable and disable hooks itself.
    /// </summary>
    internal void SetObjectActive(bool active) => m_ObjectActive = active;

    /// <summary>Whether the creation hook has run (or a transform, which has none, was made).</summary>
    internal bool IsCreated => m_Created;

    /// <summary>Whether the enabling hook ran and no disabling hook since.</summary>
    internal bool EnabledHookRan => m_EnabledHookRan;

    internal bool FirstFrameRan => m_FirstFrameRan;

    /// <summary>Records that the creation hook runs now; false when it ran before.</summary>
    internal bool BeginCreation() => !m_Created && (m_Created = true);

    /// <summary>Records that the enabling (true) or disabling (false) hook runs now; false when that is the state already.</summary>
    internal bool BeginEnabledState(bool enabled)
    {
        if (m_EnabledHookRan == enabled)
        {
            return false;
        }

        m_EnabledHookRan = enabled;
        return true;
    }

    /// <summary>Records that the first-frame hook runs now; false when it ran before.</summary>
    internal bool BeginFirstFrame() => !m_FirstFrameRan && (m_FirstFrameRan = true);

    /// <summary>A component of a pooled object taken again runs its first-frame hook again, as a new one would.</summary>
    internal void RearmFirstFrame() => m_FirstFrameRan = false;

    /// <summary>A transform is part of its object from the start: it has no hooks to wait for.</summary>
    internal void MarkHooksDone() => m_Created = m_EnabledHookRan = m_FirstFrameRan = true;

    internal void Attach(SceneObject owner)
    {
        m_SceneObject = owner;
        Name = owner.Name;
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Which of the every-frame, late and physics-step hooks <paramref name="type"/> overrides; the runner walks only those.</summary>
    internal static (bool Frame, bool Late, bool Physics) OverriddenFrameHooks(Type type) =>
        (Overrides(type, nameof(OnFrame)), Overrides(type, nameof(OnLateFrame)), Overrides(type, nameof(OnPhysicsStep)));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType is { } declaring && declaring != typeof(Component);

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Runs once instead of <see cref="OnDestroy"/> when the component is destroyed without ever having been created
    /// (its object never became active in the hierarchy): nothing it sets up in its own hooks exists, but others may
    /// have registered with it meanwhile (a registeror wiring one of its actions), and those registrations end here.
    /// </summary>
    protected virtual void OnDestroyUncreated()
    {
    }

    // The engine calls the protected hooks through these, so subclasses anywhere override them as plain protected members.
    internal void RunCreateHook() => OnCreate();

    internal void RunEnableHook() => OnEnable();

    internal void RunFirstFrameHook() => OnFirstFrame();

    internal void RunFrameHook() => OnFrame();

    internal void RunPhysicsStepHook() => OnPhysicsStep();

    internal void RunLateFrameHook() => OnLateFrame();

    internal void RunDisableHook() => OnDisable();

    /// <summary>The destruction hook that fits: <see cref="OnDestroy"/> after creation, <see cref="OnDestroyUncreated"/> without it.</summary>
    internal void RunDestroyHook()
    {
        if (m_Created)
        {
            OnDestroy();
        }
        else
        {
            OnDestroyUncreated();
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a frame routine owned by this component; it ends when the component is destroyed or its object deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => EngineInstance.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => EngineInstance.Current.Routines.StopAll(this);

    private protected override void RequestDestroy()
    {
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
        }

        base.RequestDestroy();
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Lifecycle.DestroyComponent(this, detach: true);
    }
}

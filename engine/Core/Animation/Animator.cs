namespace Norv.Engine.Animation;

/// <summary>
/// Plays an authored <see cref="AnimatorController"/> on its scene object: it starts in the default
/// state, follows trigger transitions, returns to the default state (or the state's next one) when a
/// clip that does not loop ends, poses the object and its children from the clip's curves and calls
/// the clip's events once per pass. Parameters are addressed by name or by <see cref="StringToHash"/>
/// of the name. It advances in the animation stage of the frame, by scaled time × <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    [Authored] private AnimatorController? m_Controller;
    [Authored, AuthoredRange(0)] private float m_Speed = 1f;

    private readonly Dictionary<int, float> m_Values = [];
    private readonly Dictionary<int, AnimatorParameterType> m_Types = [];
    private readonly Dictionary<AnimationClip, ClipBinding> m_Bindings = [];

    // Transitions with names turned into indices and hashes once per controller.
    private int[] m_TransitionFrom = [];
    private int[] m_TransitionTo = [];
    private int[] m_TransitionTrigger = [];

    private AnimatorController? m_Prepared;
    private int m_State = -1;
    private int m_StateSerial;
    private float m_StateTime;
    private int m_EventCursor;

    public AnimatorController? Controller
    {
        get => m_Controller.IsAlive() ? m_Controller : null;
        set
        {
            m_Controller = value;
            m_Prepared = null;
            if (IsActiveAndEnabled)
            {
                Prepare();
            }
        }
    }

    /// <summary>Playback speed factor; 0 holds the pose, negative values count as 0.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = MathF.Max(0f, value);
    }

    /// <summary>The name of the state playing, or empty before the animator has started.</summary>
    public string CurrentStateName => m_State >= 0 && Controller is { } c ? c.States[m_State].Name : string.Empty;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float CurrentStateTime => m_StateTime;

    /// <summary>The stable hash by which a parameter can be addressed (32-bit FNV-1a of the UTF-16 name).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int hash) => SetTrigger(hash, null);

    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int hash) => Set(hash, null, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(int hash) => Get(hash, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int hash, bool value) => Set(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(StringToHash(name), AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int hash, float value) => Set(hash, null, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(StringToHash(name), AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int hash, int value) => Set(hash, null, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(StringToHash(name), AnimatorParameterType.Int);

    /// <summary>Jumps to a state by name and plays it from the start.</summary>
    public void Play(string stateName)
    {
        Prepare();
        var index = Controller?.IndexOfState(stateName) ?? -1;
        if (index < 0)
        {
            Log.Error($"Animator of {SceneObject.Name} has no state \"{stateName}\".", this);
            return;
        }

        Enter(index);
    }

    protected override void OnEnable()
    {
        // Like a fresh start: parameters at their defaults, the default state from its beginning.
        m_Prepared = null;
        Prepare();
        EngineInstance.Current.GetService<AnimationSystem>().Add(this);
    }

    protected override void OnDisable() => EngineInstance.Current.GetService<AnimationSystem>().Remove(this);

    internal void Advance(float deltaTime)
    {
        if (!IsActiveAndEnabled || m_State < 0 || Controller is not { } controller)
        {
            return;
        }

        TakeTransition();
        var state = controller.States[m_State];
        if (state.Clip is not { } clip || !clip.IsAlive())
        {
            return;
        }

        var binding = BindingFor(clip);
        var length = clip.Length;
        var serial = m_StateSerial;
        var end = m_StateTime + (deltaTime * m_Speed * MathF.Max(0f, state.Speed));
        // A long frame over a short looping clip plays a bounded number of passes.
        for (var pass = 0; pass < 64; pass++)
        {
            FireEvents(binding, MathF.Min(end, length));
            if (serial != m_StateSerial || !IsActiveAndEnabled)
            {
                return;
            }

            if (end < length)
            {
                m_StateTime = end;
                Pose(binding, end);
                return;
            }

            if (!clip.Loop)
            {
                Pose(binding, length);
                Enter(NextAfter(state, controller));
                return;
            }

            end -= length;
            m_StateTime = 0f;
            m_EventCursor = 0;
        }

        m_StateTime = end % length;
        Pose(binding, m_StateTime);
    }

    private void SetTrigger(int hash, string? name) => Set(hash, name, AnimatorParameterType.Trigger, 1f);

    private void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        Prepare();
        if (!m_Types.TryGetValue(hash, out var declared))
        {
            Log.Warning($"Animator of {SceneObject.Name} has no parameter {(name is null ? $"with hash {hash}" : $"\"{name}\"")}.", this);
            return;
        }

        if (declared != type)
        {
            Log.Warning($"Parameter {name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} of the animator of {SceneObject.Name} is a {declared}, not a {type}.", this);
            return;
        }

        m_Values[hash] = value;
    }

    private float Get(int hash, AnimatorParameterType type)
    {
        Prepare();
        return m_Types.TryGetValue(hash, out var declared) && declared == type ? m_Values[hash] : 0f;
    }

    /// <summary>Reads the controller into parameter tables and enters the default state, once per controller.</summary>
    private void Prepare()
    {
        var controller = Controller;
        if (controller == m_Prepared)
        {
            return;
        }

        m_Prepared = controller;
        m_Values.Clear();
        m_Types.Clear();
        m_Bindings.Clear();
        m_State = -1;
        if (controller is null)
        {
            return;
        }

        foreach (var fault in controller.Validate())
        {
            Log.Error($"Animator controller {controller.Name}: {fault}.", this);
        }

        foreach (var parameter in controller.Parameters)
        {
            var hash = StringToHash(parameter.Name);
            m_Types[hash] = parameter.Type;
            m_Values[hash] = parameter.Type == AnimatorParameterType.Trigger ? 0f : parameter.DefaultValue;
        }

        var transitions = controller.Transitions;
        m_TransitionFrom = new int[transitions.Count];
        m_TransitionTo = new int[transitions.Count];
        m_TransitionTrigger = new int[transitions.Count];
        for (var i = 0; i < transitions.Count; i++)
        {
            m_TransitionFrom[i] = transitions[i].FromAnyState ? -1 : controller.IndexOfState(transitions[i].From);
            m_TransitionTo[i] = controller.IndexOfState(transitions[i].To);
            m_TransitionTrigger[i] = StringToHash(transitions[i].Trigger);
        }

        var start = controller.IndexOfState(controller.DefaultState);
        if (start >= 0)
        {
            Enter(start);
        }
    }

    /// <summary>Takes the first transition, in authored order, whose trigger is set; consumes that trigger.</summary>
    private void TakeTransition()
    {
        for (var i = 0; i < m_TransitionTrigger.Length; i++)
        {
            var from = m_TransitionFrom[i];
            var to = m_TransitionTo[i];
            if (to < 0 || (from >= 0 && from != m_State))
            {
                continue;
            }

            var trigger = m_TransitionTrigger[i];
            if (m_Values.TryGetValue(trigger, out var value) && value != 0f && m_Types[trigger] == AnimatorParameterType.Trigger)
            {
                m_Values[trigger] = 0f;
                Enter(to);
                return;
            }
        }
    }

    private static int NextAfter(AnimatorState state, AnimatorController controller)
    {
        var next = state.Next.Length > 0 ? controller.IndexOfState(state.Next) : -1;
        return next >= 0 ? next : Math.Max(0, controller.IndexOfState(controller.DefaultState));
    }

    private void Enter(int state)
    {
        m_State = state;
        m_StateTime = 0f;
        m_EventCursor = 0;
        m_StateSerial++;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (!m_Bindings.TryGetValue(clip, out var binding) || !binding.IsCurrent(SceneObject))
        {
            binding = ClipBinding.Build(clip, this);
            m_Bindings[clip] = binding;
        }

        return binding;
    }

    /// <summary>Calls the events of this pass up to <paramref name="time"/> that have not fired yet.</summary>
    private void FireEvents(ClipBinding binding, float time)
    {
        var events = binding.Clip.Events;
        var serial = m_StateSerial;
        while (m_EventCursor < events.Count && events[m_EventCursor].Time <= time)
        {
            var clipEvent = events[m_EventCursor];
            var receivers = binding.Receivers[m_EventCursor];
            m_EventCursor++;
            foreach (var receiver in receivers)
            {
                if (receiver.Target.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    receiver.Invoke(clipEvent);
                }
                catch (Exception e)
                {
                    Log.Exception(e, receiver.Target);
                }
            }

            // A receiver may have switched state or switched this animator off.
            if (serial != m_StateSerial || !IsActiveAndEnabled)
            {
                return;
            }
        }
    }

    private static void Pose(ClipBinding binding, float time)
    {
        var curves = binding.Clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = binding.Targets[i];
            if (target is null || target.IsDestroyed)
            {
                continue;
            }

            var value = curves[i].Sample(time);
            switch (curves[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalRotation:
                    target.LocalRotation = Rotations.Euler(value);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = value;
                    break;
            }
        }
    }
}

using System.Collections;
using Norv.Engine;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Framework.GenericEventSystem.Sequencing;

/// <summary>
/// Runs an authored sequence of states one after the other. Entering a state calls its actions; the state ends
/// at once (auto-complete, by default on the next frame) or when one of its completion events is raised; after
/// the last state the machine ends. A completion carries the index of the state it was made for, so a late or
/// duplicate one is dropped. Its bool value is whether it runs.
/// Published: events 0 <see cref="OnStart"/>, 1 <see cref="OnStop"/>, 2 <see cref="OnEnd"/>;
/// actions 0 <see cref="StartMachine"/>, 1 <see cref="StopMachine"/>.
/// </summary>
public class SudoStraightStateMachine : EventableBehaviour, IValueGetter<bool>
{
    public readonly CustomEvent OnStart = new();
    public readonly CustomEvent OnStop = new();
    public readonly CustomEvent OnEnd = new();

    /// <summary>Start machine when enabled</summary>
    [Authored]
    private bool m_AutoStart = true;

    /// <summary>Stop machine when disabled</summary>
    [Authored]
    private bool m_AutoStop = true;

    /// <summary>
    /// If true, it will switch to next state on the next frame for the auto complete states. It is recommended to
    /// be true to avoid unexpected nested action calling problems.
    /// </summary>
    [Authored]
    private bool m_SwitchOnNextFrame = true;

    [Authored]
    private State[]? m_States = [];

    /// <summary>-1 before the first start and after a reset; the number of states after the end.</summary>
    [Authored]
    private int m_StateIndex = -1;

    private List<SwitchStateInfo>? m_SwitchInfos;
    private List<BaseEvent>? m_EachEvents;
    private bool m_IsRunning;
    private RoutineHandle? m_PendingSwitch;

    public bool IsRunning => m_IsRunning;

    public int CurrentStateIndex => m_StateIndex;

    private int StateCount => m_States?.Length ?? 0;

    public bool GetValue() => m_IsRunning;

    protected override void OnEnable()
    {
        if (m_AutoStart)
        {
            StartMachine();
        }
    }

    protected override void OnDisable()
    {
        if (m_AutoStop)
        {
            StopMachine();
        }
    }

    public void StartMachine()
    {
        if (m_IsRunning)
        {
            return;
        }

        if (StateCount == 0)
        {
            Log.Error($"{Name} (SudoStraightStateMachine) has no states to run; add at least one state.", this);
            return;
        }

        m_StateIndex = 0;
        m_IsRunning = true;
        RegisterState();
        RunState();
        OnStart.Invoke();
    }

    public void StopMachine()
    {
        if (!m_IsRunning)
        {
            return;
        }

        m_IsRunning = false;
        UnregisterState();
        if (m_StateIndex != StateCount - 1)
        {
            OnStop.Invoke();
            return;
        }

        m_StateIndex++;
        OnStop.Invoke();
        OnEnd.Invoke();
    }

    /// <summary>Back to before the first start ("Reset State Machine"); whether it runs is left as it is.</summary>
    public void ResetStateMachine()
    {
        UnregisterState();
        m_StateIndex = -1;
    }

    private void GotoNextState(int stateIndex)
    {
        if (stateIndex != m_StateIndex)
        {
            return;
        }

        UnregisterState();
        m_StateIndex++;
        if (m_StateIndex < StateCount)
        {
            RegisterState();
            RunState();
            return;
        }

        m_IsRunning = false;
        OnEnd.Invoke();
    }

    private void RegisterState()
    {
        var state = m_States![m_StateIndex];
        if (state.m_AutoComplete || state.m_CompleteEvents is null)
        {
            return;
        }

        foreach (var entry in state.m_CompleteEvents)
        {
            if (entry.m_EventIndex < 0 || entry.m_Event.IsNone())
            {
                continue;
            }

            m_SwitchInfos ??= new List<SwitchStateInfo>(state.m_CompleteEvents.Length);
            m_EachEvents ??= new List<BaseEvent>(state.m_CompleteEvents.Length);
            var info = new SwitchStateInfo(this, m_StateIndex);
            m_SwitchInfos.Add(info);
            m_EachEvents.Clear();
            ((IMultipleEvent)entry.m_Event).AddEvents(new EventList(m_EachEvents, null));
            if (entry.m_EventIndex < m_EachEvents.Count)
            {
                info.RegisterEvent(m_EachEvents[entry.m_EventIndex]);
            }

            m_EachEvents.Clear();
        }
    }

    private void RunState()
    {
        var index = m_StateIndex;
        var state = m_States![index];
        if (state.m_Actions is not null)
        {
            foreach (var entry in state.m_Actions)
            {
                ActionCallUtility.Call(entry, checkCast: false);
            }
        }

        if (!state.m_AutoComplete)
        {
            return;
        }

        if (m_SwitchOnNextFrame && SceneObject.ActiveInHierarchy)
        {
            m_PendingSwitch = StartRoutine(SwitchNextFrame(index));
        }
        else
        {
            // The index of this state, not whatever an action may have moved the machine to.
            GotoNextState(index);
        }
    }

    private IEnumerator SwitchNextFrame(int stateIndex)
    {
        yield return null;
        m_PendingSwitch = null;
        GotoNextState(stateIndex);
    }

    /// <summary>Drops the current state's completion subscriptions and any advance still waiting for the next frame.</summary>
    private void UnregisterState()
    {
        if (m_PendingSwitch is not null)
        {
            m_PendingSwitch.Stop();
            m_PendingSwitch = null;
        }

        if (m_SwitchInfos is null)
        {
            return;
        }

        foreach (var info in m_SwitchInfos)
        {
            info.UnregisterEvent();
        }

        m_SwitchInfos.Clear();
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnStart, nameof(OnStart));
        list.Add(OnStop, nameof(OnStop));
        list.Add(OnEnd, nameof(OnEnd));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(StartMachine);
        list.Add(StopMachine);
    }

    /// <summary>One step of the sequence: the actions called on entering it and the events that end it.</summary>
    public class State
    {
        /// <summary>Zero-argument actions called when the state begins, in order.</summary>
        [Authored]
        internal ActionRegisterData[]? m_Actions = [];

        /// <summary>Any one of these events ends the state.</summary>
        [Authored]
        internal EventRegisterData[]? m_CompleteEvents = [];

        /// <summary>If true, state machin moves to the next state after invoking all actions without caring about events.</summary>
        [Authored]
        internal bool m_AutoComplete;
    }

    /// <summary>A completion subscription of one state: it advances the machine only from the state it was made for.</summary>
    private sealed class SwitchStateInfo
    {
        private readonly SudoStraightStateMachine m_StateMachine;
        private readonly int m_StateIndex;
        private readonly CustomAction m_Action;
        private BaseEvent? m_CompleteEvent;

        public SwitchStateInfo(SudoStraightStateMachine stateMachine, int stateIndex)
        {
            m_StateMachine = stateMachine;
            m_StateIndex = stateIndex;
            m_Action = new CustomAction(OnCompleteState);
        }

        public void RegisterEvent(BaseEvent completeEvent)
        {
            m_CompleteEvent = completeEvent;
            completeEvent.AddListener(m_Action);
        }

        public void UnregisterEvent() => m_CompleteEvent?.RemoveListener(m_Action);

        private void OnCompleteState() => m_StateMachine.GotoNextState(m_StateIndex);
    }
}

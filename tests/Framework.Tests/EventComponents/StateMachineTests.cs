/*
 * Checks a state machine that walks through its states in order, running each state's actions on
 * entry and moving on when a completion event is raised or the state completes by itself. State
 * and Machine build the parts and write entries, starts, stops and ends to one shared journal,
 * whose order the tests compare. m_Trigger supplies the completion events: index 0 is Ping and
 * index 1 is PingNumber. CurrentStateIndex counts from zero and equals the number of states once
 * the machine has run through.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Sequencing;

namespace Norv.Framework.Tests.EventComponents;

public sealed class StateMachineTests : EventComponentsFixture
{
    private readonly List<string> m_Journal = [];
    private readonly Probe m_Trigger;

    public StateMachineTests() => m_Trigger = Make<Probe>();

    /// <summary>A state that records its entry through a probe of its own, completing on the given events or by itself.</summary>
    private SudoStraightStateMachine.State State(string name, bool autoComplete = false, params EventRegisterData[] completeOn)
    {
        // Action 2 of a probe is RaisePing, so entering the state raises Ping and its listener
        // journals the name with the frame number, such as "a@5".
        var entered = Make<Probe>();
        entered.Name = name;
        entered.Ping.AddListener(() => m_Journal.Add($"{name}@{Time.FrameCount}"));
        return Authoring.Record<SudoStraightStateMachine.State>(
            ("m_Actions", new[] { Act(entered, 2) }), ("m_CompleteEvents", completeOn), ("m_AutoComplete", autoComplete));
    }

    /// <summary>A machine that starts as it is enabled, with its events journaled from the start.</summary>
    private SudoStraightStateMachine Machine(params SudoStraightStateMachine.State[] states)
    {
        // Enabling the object starts the machine at once, so listeners added after SetActive(true)
        // would miss the start and the first entries.
        var holder = new SceneObject("machine");
        holder.SetActive(false);
        var machine = holder.AddComponent<SudoStraightStateMachine>().With("m_States", states);
        machine.OnStart.AddListener(() => m_Journal.Add("start"));
        machine.OnStop.AddListener(() => m_Journal.Add("stop"));
        machine.OnEnd.AddListener(() => m_Journal.Add("end"));
        holder.SetActive(true);
        return machine;
    }

    /// <summary>
    /// Leaves the start to the test and journals no start, stop or end; a test that needs those
    /// adds its own listeners.
    /// </summary>
    private static SudoStraightStateMachine Unstarted(params SudoStraightStateMachine.State[] states) =>
        Make<SudoStraightStateMachine>(("m_States", states), ("m_AutoStart", false));

    [Fact]
    public void Auto_complete_states_advance_one_per_frame_then_the_machine_waits_for_a_completion()
    {
        var ping = On(m_Trigger, 0);
        var machine = Unstarted(State("a", autoComplete: true), State("b", autoComplete: true), State("c", completeOn: ping));
        machine.OnEnd.AddListener(() => m_Journal.Add("end"));
        // Read before the start because the first state is entered in this same frame.
        var frame = Time.FrameCount;

        machine.StartMachine();
        // Two steps bring the machine from a through b to c. The other two change nothing, since c
        // waits for Ping, and the index stays at 2.
        Steps(4);
        Assert.Equal(2, machine.CurrentStateIndex);
        m_Trigger.Ping.Invoke();

        Assert.Equal([$"a@{frame}", $"b@{frame + 1}", $"c@{frame + 2}", "end"], m_Journal);
        Assert.False(machine.IsRunning);
        Assert.Equal(3, machine.CurrentStateIndex);
    }

    [Fact]
    public void Without_switching_on_the_next_frame_auto_complete_states_run_at_once_and_may_end_before_the_start_is_raised()
    {
        // Built by hand because the Machine helper has no way to set m_SwitchOnNextFrame.
        var holder = new SceneObject("machine");
        holder.SetActive(false);
        var machine = holder.AddComponent<SudoStraightStateMachine>()
            .With("m_States", new[] { State("a", autoComplete: true), State("b", autoComplete: true) })
            .With("m_SwitchOnNextFrame", false);
        machine.OnStart.AddListener(() => m_Journal.Add("start"));
        machine.OnEnd.AddListener(() => m_Journal.Add("end"));
        holder.SetActive(true);

        // Both states run inside the start call, in one frame, so "end" is journaled before the
        // start event is raised.
        Assert.Equal([$"a@{Time.FrameCount}", $"b@{Time.FrameCount}", "end", "start"], m_Journal);
        Assert.False(machine.IsRunning);
    }

    [Fact]
    public void One_raise_advances_one_state_even_when_the_next_state_completes_on_the_same_event()
    {
        var ping = On(m_Trigger, 0);
        var machine = Machine(State("a", completeOn: ping), State("b", completeOn: ping), State("c", completeOn: ping));

        // While this raise is still running, b begins to listen to the same event. If the raise
        // also reached that new listener, the index would jump to 2.
        m_Trigger.Ping.Invoke();
        Assert.Equal(1, machine.CurrentStateIndex);
        m_Trigger.Ping.Invoke();
        Assert.Equal(2, machine.CurrentStateIndex);
        m_Trigger.Ping.Invoke();
        m_Trigger.Ping.Invoke(); // late: the machine has ended and listens no more

        Assert.Equal(3, machine.CurrentStateIndex);
        Assert.Equal(1, m_Journal.Count(e => e == "end"));
    }

    [Fact]
    public void A_completion_raised_by_the_states_own_action_advances_at_once_inside_that_action()
    {
        var ping = On(m_Trigger, 0);
        // The state's only action raises the very event that completes it. This works only because
        // the machine listens for completion before it runs the actions.
        var raise = Authoring.Record<SudoStraightStateMachine.State>(("m_Actions", new[] { Act(m_Trigger, 2) }), ("m_CompleteEvents", new[] { ping }));
        var machine = Machine(raise, State("b", completeOn: On(m_Trigger, 1)));

        Assert.Equal(1, machine.CurrentStateIndex);
        // The first state has no journal probe, so only b appears. It comes before "start" because
        // the machine enters its states before it raises that event.
        Assert.Equal([$"b@{Time.FrameCount}", "start"], m_Journal);
    }

    [Fact]
    public void Completion_entries_that_do_not_resolve_are_skipped()
    {
        // A null source, a negative index and index 7 lead to no event, which leaves PingNumber as
        // the only way on. Ping therefore changes nothing, and PingNumber takes the index to 1,
        // past the only state.
        var machine = Machine(State("a", false, On(null, 0), On(m_Trigger, -1), On(m_Trigger, 7), On(m_Trigger, 1)));

        m_Trigger.Ping.Invoke();
        Assert.Equal(0, machine.CurrentStateIndex);
        m_Trigger.PingNumber.Invoke(1);
        Assert.Equal(1, machine.CurrentStateIndex);
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(0, "stop")]
    [InlineData(1, "stop,end")]
    public void Stopping_raises_stop_and_also_end_in_the_last_state(int stateIndex, string expected)
    {
        var ping = On(m_Trigger, 0);
        var machine = Machine(State("a", completeOn: ping), State("b", completeOn: ping));
        for (var i = 0; i < stateIndex; i++)
        {
            m_Trigger.Ping.Invoke();
        }

        // Drops the entries from starting and advancing, so only what stopping raises is compared.
        // The second StopMachine must add nothing.
        m_Journal.Clear();
        machine.StopMachine();
        machine.StopMachine();

        Assert.Equal(expected.Split(','), m_Journal);
        Assert.False(machine.IsRunning);
    }

    [Fact]
    public void Disabling_and_enabling_stops_it_and_starts_it_again_from_the_first_state()
    {
        var ping = On(m_Trigger, 0);
        var machine = Machine(State("a", completeOn: ping), State("b", completeOn: ping), State("c", completeOn: ping));
        m_Trigger.Ping.Invoke();

        // Stopping leaves the index at 1, where the machine was; only the new start sets it back
        // to 0.
        machine.Enabled = false;
        m_Trigger.Ping.Invoke(); // the stopped state no longer listens
        Assert.Equal(1, machine.CurrentStateIndex);
        machine.Enabled = true;

        Assert.Equal(0, machine.CurrentStateIndex);
        Assert.True(machine.GetValue());
    }

    [Fact]
    public void A_stop_drops_an_auto_complete_advance_still_waiting_for_the_next_frame()
    {
        var machine = Machine(State("a", autoComplete: true), State("b"));
        // At this point a has completed but b is due only on the next frame. The two steps give
        // that pending advance every chance to run.
        machine.Enabled = false;
        Steps(2);

        Assert.Equal(0, machine.CurrentStateIndex);
        Assert.DoesNotContain(m_Journal, e => e.StartsWith('b'));
    }

    [Fact]
    public void The_in_state_condition_counts_states_from_one()
    {
        var ping = On(m_Trigger, 0);
        var machine = Unstarted(State("a", completeOn: ping), State("b", completeOn: ping));
        // The state number is the index plus one: 2 means index 1, 0 means not started, and 3
        // means past the last of these two states.
        var inSecond = Make<StraightStateMachineIsInState>(("m_StateMachine", machine), ("m_StateNumber", 2));
        var notStarted = Make<StraightStateMachineIsInState>(("m_StateMachine", machine), ("m_StateNumber", 0));
        var ended = Make<StraightStateMachineIsInState>(("m_StateMachine", machine), ("m_StateNumber", 3));
        Assert.True(notStarted.GetValue());

        machine.StartMachine();
        Assert.False(inSecond.GetValue() || notStarted.GetValue());
        m_Trigger.Ping.Invoke();
        Assert.True(inSecond.GetValue());
        m_Trigger.Ping.Invoke();
        Assert.True(ended.GetValue() && !inSecond.GetValue());

        // Resetting after the end brings back the not-started condition, so number 0 matches
        // again.
        machine.ResetStateMachine();
        Assert.True(notStarted.GetValue());
        Assert.True(Make<StraightStateMachineIsInState>().GetValue()); // no machine
    }

    [Fact]
    public void A_machine_without_states_reports_it_at_start_and_does_not_run()
    {
        // Having no states is logged as an error and not thrown, so enabling the object completes
        // and the index stays at -1.
        var machine = Machine();

        Assert.False(machine.IsRunning);
        Assert.Equal(-1, machine.CurrentStateIndex);
        var error = Assert.Single(Problems);
        Assert.Contains("has no states to run", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_action_entry_of_another_signature_fails_the_state_and_later_actions_are_not_called()
    {
        var later = Make<Probe>();
        // Entry 1 of m_Trigger is CountNumber, which takes an int, while a state calls its actions
        // without an argument. The cast fails before the second entry is reached.
        var broken = Authoring.Record<SudoStraightStateMachine.State>(("m_Actions", new[] { Act(m_Trigger, 1), Act(later, 0) }));

        // StartMachine is called directly here, so the exception reaches the test itself.
        Assert.Throws<InvalidCastException>(Unstarted(broken).StartMachine);
        Assert.Equal(0, later.Calls);
    }
}

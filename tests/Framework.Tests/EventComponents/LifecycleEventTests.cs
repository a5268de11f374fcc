/*
 * Checks the components that turn engine lifecycle moments into calls. AwakeEvent and EnableEvent
 * hold lists of target and action index, and they run while Make activates the holder, so the
 * probes must exist before them. StartEvent and UpdateEvent wait for engine steps, which leaves
 * time to add listeners first.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class LifecycleEventTests : EventComponentsFixture
{
    [Fact]
    public void Awake_calls_its_zero_argument_actions_once_and_skips_every_entry_that_does_not_fit()
    {
        var probe = Make<Probe>();
        var bystander = new SceneObject("bystander");
        // Only the first and last entries run, giving 2 calls. Action 1 needs an int, index 9 is
        // beyond the three actions of a Probe, null has no target, and a plain SceneObject
        // publishes no actions.
        var awake = Make<AwakeEvent>(("m_Actions", new[]
        {
            Act(probe, 0), Act(probe, 1), Act(probe, 9), Act(null, 0), Act(bystander, 0), Act(probe, 0),
        }));

        Assert.Equal(2, probe.Calls);
        // Switching the object off and on enables it again but does not awaken it a second time,
        // so the count stays at 2.
        awake.SceneObject.SetActive(false);
        awake.SceneObject.SetActive(true);
        Assert.Equal(2, probe.Calls);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Enable_runs_its_lists_on_every_enable_and_disable_including_the_disable_before_destruction()
    {
        var onEnable = Make<Probe>();
        var onDisable = Make<Probe>();
        // Make already causes the first enable. Switching off and on adds one disable and one
        // enable, and destruction adds the last disable, so each list runs twice.
        var enable = Make<EnableEvent>(("m_OnEnableActions", new[] { Act(onEnable, 0) }), ("m_OnDisableActions", new[] { Act(onDisable, 0) }));

        enable.Enabled = false;
        enable.Enabled = true;
        EngineObject.DestroyImmediate(enable.SceneObject);

        Assert.Equal(2, onEnable.Calls);
        Assert.Equal(2, onDisable.Calls);
    }

    [Fact]
    public void Enable_stops_its_run_at_an_entry_that_is_not_a_zero_argument_action()
    {
        var probe = Make<Probe>();
        // The first entry counts, the second fails its cast because action 1 takes an int, and the
        // third is not reached. AwakeEvent skips such an entry instead. The engine logs the
        // exception, so Make still returns normally.
        Make<EnableEvent>(("m_OnEnableActions", new[] { Act(probe, 0), Act(probe, 1), Act(probe, 0) }));

        Assert.Equal(1, probe.Calls);
        Assert.IsType<InvalidCastException>(Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception).Exception);
    }

    [Fact]
    public void Start_raises_once_on_the_first_frame_and_update_every_frame_while_enabled()
    {
        var start = Make<StartEvent>();
        var update = start.SceneObject.AddComponent<UpdateEvent>();
        var started = Make<Probe>();
        var updated = Make<Probe>();
        start.OnStart.AddListener(started.Count);
        update.OnUpdate.AddListener(updated.Count);

        Steps(3);
        // The two steps after this must not raise the update event, so its count stays at the 3
        // frames already run.
        update.Enabled = false;
        Steps(2);

        Assert.Equal(1, started.Calls);
        Assert.Equal(3, updated.Calls);
    }
}

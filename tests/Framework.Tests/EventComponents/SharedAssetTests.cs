/*
 * Checks two shared assets that objects can use without owning them: a pauser that works on the
 * global Time.TimeScale, and an event carrying a bool. The assets are created in memory, driven
 * through their methods or published actions, and observed through listeners.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.ActionCalling;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class SharedAssetTests : EventComponentsFixture
{
    [Theory]
    [InlineData(0.5f, true, 1f, 0.5f)]  // the scale in force at the pause comes back
    [InlineData(0.5f, false, 2f, 2f)]   // the authored resume scale
    [InlineData(0.5f, false, 0f, 1f)]   // no usable resume scale: normal speed
    public void Pausing_then_resuming_restores_the_expected_time_scale(float before, bool previous, float resumeScale, float after)
    {
        var pauser = DataAsset.Create<TimePauser>().With("m_ResumeWithPreviousScale", previous).With("m_ResumeScale", resumeScale);
        Time.TimeScale = before;

        // Pausing overwrites the scale with 0, so for the first row the pauser has to remember the
        // 0.5 itself until ResumeTime.
        pauser.PauseTime();
        Assert.True(pauser.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        pauser.ResumeTime();

        Assert.Equal(after, Time.TimeScale);
        Assert.False(pauser.IsPaused);
    }

    [Fact]
    public void Pause_and_resume_raise_only_on_a_change_and_toggle_switches_between_them()
    {
        var pauser = DataAsset.Create<TimePauser>();
        var journal = new List<string>();
        pauser.OnPause.AddListener(() => journal.Add("pause"));
        pauser.OnResume.AddListener(() => journal.Add("resume"));

        // Five calls leave three entries: resuming while not paused and pausing twice are silent.
        // The first toggle resumes and the second pauses, so the scale ends at 0.
        pauser.ResumeTime();
        pauser.PauseTime();
        pauser.PauseTime();
        pauser.ToggleTime();
        pauser.ToggleTime();

        Assert.Equal(["pause", "resume", "pause"], journal);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_bool_event_passes_its_flag_and_keeps_listeners_but_ends_registrations_when_disabled()
    {
        var shared = DataAsset.Create<BoolEvent>();
        var heard = new List<bool>();
        shared.m_Event.AddListener(heard.Add);
        var ended = 0;
        ((IMultipleEventHandler)shared).AddOnDestroy(_ => ended++);

        // Calling by index takes the same path as an authored action entry, and the argument true
        // becomes the first value heard.
        ActionCallUtility.Call(shared, 0, true, checkCast: false); // its published action 0
        shared.RaiseEvent(false);
        // Disabling the asset is what runs the callback given to AddOnDestroy, exactly once.
        Engine.Assets.Disable(shared);

        Assert.Equal([true, false], heard);
        Assert.Equal(1, ended);
    }
}

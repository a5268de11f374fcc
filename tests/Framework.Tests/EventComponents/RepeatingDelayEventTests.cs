/*
 * Steps a repeating timer frame by frame and records the game time of each event, measured from
 * the timer's first frame. A frame is 0.0625 s at normal scale, so 16 steps make one second, and
 * these binary fractions print exactly. The tests change Time.TimeScale or stop and restart the
 * timer between steps, then read the shared m_Events list.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class RepeatingDelayEventTests : EventComponentsFixture
{
    private readonly List<string> m_Events = [];
    private float m_Origin;

    private RepeatingDelayEvent Timer(bool started = true)
    {
        var timer = Make<RepeatingDelayEvent>(("m_InitialDelay", 1f), ("m_RepeatingDelay", 0.5f), ("m_IsStarted", started));
        // m_Origin is read when the event is raised, not here, so the value assigned after the
        // first step is the one that counts.
        timer.OnAfterInitialDelay.AddListener(() => m_Events.Add($"initial {Time.GameTime - m_Origin}"));
        timer.OnAfterRepeatingDelay.AddListener(() => m_Events.Add($"repeat {Time.GameTime - m_Origin}"));
        Steps(1);
        m_Origin = Time.GameTime; // the first frame is the start
        return timer;
    }

    [Fact]
    public void It_fires_the_initial_event_then_repeats_and_a_restart_does_not_fire_the_initial_one_again()
    {
        var timer = Timer();
        Steps(35); // to 2.1875
        timer.StopDelay();
        Steps(45); // to 5
        timer.StartDelay();
        // The restart happens at 5 s, and eight frames later, at 5.5 s, one repeating delay has
        // passed.
        Steps(8);

        Assert.Equal(["initial 1", "repeat 1.5", "repeat 2", "repeat 5.5"], m_Events);
    }

    [Fact]
    public void A_long_frame_is_caught_up_one_event_per_following_frame_from_the_original_reference_point()
    {
        Timer();
        Time.TimeScale = 40f;
        Steps(1); // 2.5 s of game time in one frame
        Time.TimeScale = 1f;
        Assert.Equal(["initial 2.5"], m_Events);

        Steps(3);

        // Due at 1.5, 2, 2.5 and then 3: each following frame catches up one of them.
        Assert.Equal(["initial 2.5", "repeat 2.5625", "repeat 2.625", "repeat 2.6875"], m_Events);
        // Five more frames lead from 2.6875 to exactly 3, so the timer is back on its schedule
        // without drift.
        Steps(5);
        Assert.Equal("repeat 3", m_Events[^1]);
    }

    [Fact]
    public void An_unstarted_timer_waits_for_its_start_and_a_time_scale_of_zero_freezes_it()
    {
        var timer = Timer(started: false);
        Steps(32);
        Assert.Empty(m_Events);

        timer.StartDelay();
        Time.TimeScale = 0f;
        Steps(32);
        Assert.Empty(m_Events);
        Time.TimeScale = 1f;
        // Sixteen frames are the full initial delay of 1 s, so the frozen frames counted for
        // nothing.
        Steps(16);
        Assert.Single(m_Events);
    }
}

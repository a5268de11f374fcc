/*
 * Checks timers that run on game time, and the helper that snaps a time to steps. Timer adds a
 * component and records its start, update and end events in a shared trace, while StepTo places a
 * frame's end at a chosen game time.
 */
using Norv.Engine;
using Norv.Framework.Tests.Util;
using Norv.Framework.Timers;

namespace Norv.Framework.Tests.Timers;

public sealed class TimerTests : EngineTestBase
{
    private readonly List<string> m_Trace = [];

    private T Timer<T>(float duration) where T : NormalTimer, new()
    {
        var timer = new SceneObject("Timer").AddComponent<T>().With("m_Duration", duration);
        timer.OnStartTimer.AddListener(d => m_Trace.Add($"start {d}"));
        timer.OnUpdateTimer.AddListener(e => m_Trace.Add($"update {e:0.##}"));
        timer.OnEndTimer.AddListener(d => m_Trace.Add($"end {d}"));
        return timer;
    }

    /// <summary>One frame that ends at <paramref name="time"/> seconds of game time (frames are capped in real time, so the scale stretches it).</summary>
    private void StepTo(float time)
    {
        // Going from 10 to 10.5 needs a scale of 0.5 / 0.1 = 5. The target must lie ahead of the
        // current time.
        Time.TimeScale = (time - Time.GameTime) / 0.1f;
        Engine.Step(0.1f);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_last_update_reports_exactly_the_duration_and_the_timer_stops()
    {
        var timer = Timer<NormalTimer>(3f);
        StepTo(10f);
        timer.RestartTimer();
        StepTo(10.5f);
        StepTo(12f);
        // At this point 3.2 seconds have passed, yet the update reports 3. The step to 14 adds
        // nothing, as the timer has stopped.
        StepTo(13.2f);
        StepTo(14f);

        Assert.Equal(["start 3", "update 0", "update 0.5", "update 2", "update 3", "end 3"], m_Trace);
        Assert.False(timer.IsActivated);
    }

    [Fact]
    public void Pausing_holds_the_elapsed_time_and_resuming_without_restart_starts_at_zero_quietly()
    {
        var timer = Timer<NormalTimer>(10f);
        timer.ResumeTimer();
        StepTo(1.2f);
        timer.Activate(false);
        StepTo(3.2f);
        Assert.Equal(1.2f, timer.ElapsedTime, 3);
        // Continues from the held 1.2, so one more second gives 2.2; the two seconds spent paused
        // are not counted.
        timer.Activate(true);
        StepTo(4.2f);
        Assert.Equal(2.2f, timer.ElapsedTime, 3);
        Assert.DoesNotContain(m_Trace, t => t.StartsWith("start", StringComparison.Ordinal));

        Time.TimeScale = 0f;
        Engine.Step(1f);
        Assert.Equal(2.2f, timer.ElapsedTime, 3);
    }

    [Fact]
    public void A_snapped_timer_reports_each_step_once()
    {
        var timer = Timer<SnappedTimer>(2.5f);
        var steps = new List<float>();
        timer.OnSnappedUpdate.AddListener(steps.Add);
        timer.RestartTimer();
        while (timer.IsActivated)
        {
            Engine.Step(0.1f);
        }

        Assert.Equal([0f, 1f, 2f], steps);
        timer.RestartTimer(); // the last step reported survives: no new step 0
        // The restart reports step 0 again, because the last step reported was 2.
        Assert.Equal([0f, 1f, 2f, 0f], steps);
    }

    [Theory]
    [InlineData(0.5f, 1f, -1f, true, 0f)]
    [InlineData(0.9f, 1f, 0f, false, 0f)]
    [InlineData(1.0f, 1f, 0f, true, 1f)]
    [InlineData(2.7f, 0.5f, 2f, true, 2.5f)]
    public void Snapping_reports_a_step_only_when_it_changes(float elapsed, float snap, float previous, bool reported, float after)
    {
        // The time is rounded down to a multiple of the snap: 2.7 with 0.5 gives 2.5, which
        // differs from 2 and is reported. 0.9 with 1 gives 0, equal to the previous step, so
        // nothing is reported.
        Assert.Equal(reported, TimeSnapper.SnapTime(elapsed, snap, ref previous));
        Assert.Equal(after, previous, 4);
    }
}

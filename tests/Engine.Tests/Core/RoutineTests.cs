/*
 * Checks when coroutines and async delays resume, and what ends them, on a headless engine whose
 * frames advance only when a test asks for them. The iterator methods serve as routine bodies: a
 * test starts them on an Owner component, runs a number of frames through the host, then reads the
 * log or the routine's done flag. Frame counts are exact because the virtual clock moves 1/60 s a
 * frame.
 */
using System.Collections;

namespace Norv.Engine.Tests.Core;

public sealed class RoutineTests : EngineFixture
{
    private sealed class Owner : Component;

    private readonly List<string> m_Log = [];

    private IEnumerator Waits()
    {
        m_Log.Add($"start@{Time.FrameCount}");
        yield return null;
        m_Log.Add($"next@{Time.FrameCount}");
        yield return new WaitSeconds(0.5f);
        m_Log.Add($"scaled@{Time.FrameCount}");
        // Yielding an iterator runs it to its end before this one goes on. Both log entries carry
        // frame 46, so the return to the outer routine costs no extra frame.
        yield return Nested();
        m_Log.Add($"after-nested@{Time.FrameCount}");
        yield return new WaitUntil(() => Time.FrameCount >= 80);
        m_Log.Add($"until@{Time.FrameCount}");
    }

    private IEnumerator Nested()
    {
        yield return new WaitSecondsUnscaled(0.25f);
        m_Log.Add($"nested@{Time.FrameCount}");
    }

    [Fact]
    public void Waits_resume_at_the_right_frames_on_the_virtual_clock()
    {
        var host = new SceneObject("h").AddComponent<Owner>();
        host.StartRoutine(Waits());
        Host.RunFrames(100);
        // 1/60 s frames: 0.5 s of game time is 30 frames, 0.25 s unscaled is 15.
        Assert.Equal(["start@0", "next@1", "scaled@31", "nested@46", "after-nested@46", "until@80"], m_Log);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        var host = new SceneObject("h").AddComponent<Owner>();
        // At half scale, 0.5 s of game time needs 1 s of clock time, or 60 frames, while the
        // unscaled wait needs 30. Checking after 31 and then 61 frames leaves one frame of slack
        // for each.
        Time.TimeScale = 0.5f;
        var scaled = host.StartRoutine(Wait(new WaitSeconds(0.5f)));
        var unscaled = host.StartRoutine(Wait(new WaitSecondsUnscaled(0.5f)));
        Host.RunFrames(31);
        Assert.True(unscaled.IsDone);
        Assert.False(scaled.IsDone);
        Host.RunFrames(30);
        Assert.True(scaled.IsDone);
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    [Fact]
    public void Routines_end_with_deactivation_or_destruction_and_failures_are_logged()
    {
        var obj = new SceneObject("h");
        var host = obj.AddComponent<Owner>();
        var forever = host.StartRoutine(Forever());
        var failing = host.StartRoutine(Failing());
        Host.RunFrames(3);
        Assert.True(failing.IsDone);
        // The exception entry carries the component that started the routine as its context, and
        // there must be exactly one.
        Assert.Same(host, Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception).Context);
        Assert.False(forever.IsDone);

        // Deactivation ends the routine within the call, so no frame is run before the check.
        // Destruction further down is checked only after a frame.
        obj.SetActive(false);
        Assert.True(forever.IsDone);
        obj.SetActive(true);
        var again = host.StartRoutine(Forever());
        EngineObject.Destroy(obj);
        Host.RunFrames(1);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_nested_ones_first()
    {
        var obj = new SceneObject("h");
        // Both guards are suspended inside the endless routine, so only stopping the chain from
        // outside can reach their finally blocks.
        obj.AddComponent<Owner>().StartRoutine(Guarded("outer", Guarded("inner", Forever())));
        Host.RunFrames(2);
        Assert.Empty(m_Log);

        obj.SetActive(false);
        Host.RunFrames(1);
        Assert.Equal(["inner released", "outer released"], m_Log);
    }

    private IEnumerator Guarded(string name, IEnumerator inner)
    {
        try
        {
            yield return inner;
        }
        finally
        {
            // Reached only when the iterator is disposed or runs to its end, which makes the log
            // show the order of release.
            m_Log.Add($"{name} released");
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public void Async_delays_use_the_unscaled_engine_clock_and_resume_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedAt = -1;
        var thread = -1;
        // A delay on scaled time would never end at scale zero, so resuming at all proves that the
        // unscaled clock is used.
        Time.TimeScale = 0f;
        EngineAsync.Run(async () =>
        {
            await EngineAsync.Delay(1000);
            resumedAt = Time.FrameCount;
            thread = Environment.CurrentManagedThreadId;
            await EngineAsync.Delay(100);
            throw new InvalidOperationException("async failure");
        });

        // 1000 ms is 60 frames of 1/60 s, so the delay must still be pending after 59 and complete
        // on the next.
        Host.RunFrames(59);
        Assert.Equal(-1, resumedAt);
        Host.RunFrames(1);
        Assert.Equal(60, resumedAt);
        Assert.Equal(mainThread, thread);
        // The second delay of 100 ms takes 6 frames, so 10 are enough to reach the throw and have
        // it logged.
        Host.RunFrames(10);
        Assert.Contains(Engine.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("async failure", StringComparison.Ordinal));
    }
}

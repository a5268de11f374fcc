/*
 * Checks the arithmetic of tween time: delay, duration, loops, time scales, speed and relative
 * ends. A test starts tweens, passes quarter seconds with Frames and compares the value with the
 * fraction that should have elapsed. Linear easing makes that fraction equal to the progress
 * wherever a value is read midway.
 */
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void A_delayed_position_tween_waits_then_moves_over_its_duration_and_completes_once()
    {
        var completions = 0;
        Mover.TweenPosition(new Vector3(4, 0, 0), 1f).WithEase(Ease.Linear).WithDelay(0.5f).WhenCompleted(() => completions++);

        Frames(2);
        Near(Vector3.Zero, Mover.Position);
        Frames(2);
        Near(new Vector3(2, 0, 0), Mover.Position);
        Frames(2);
        Near(new Vector3(4, 0, 0), Mover.Position);
        Assert.Equal(1, completions);
        // Runs on past the end to show that a finished tween does not report completion again.
        Frames(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Elapsed_duration_and_percentage_count_loops_or_one_loop()
    {
        var tween = Tweens.Value(0f, 1f, 1f, _ => { }).WithLoops(3);
        // 1.5 s into three loops of 1 s: 1.5 elapsed in total, 0.5 within the current loop, and
        // half of the full 3 s.
        Frames(6);
        Assert.Equal(1.5f, tween.Elapsed(), 4);
        Assert.Equal(0.5f, tween.Elapsed(includeLoops: false), 4);
        Assert.Equal(3f, tween.Duration());
        Assert.Equal(1f, tween.Duration(includeLoops: false));
        Assert.Equal(0.5f, tween.ElapsedPercentage(), 4);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 1f)]
    [InlineData(LoopMode.BackAndForth, 0.75f, 0f)]
    [InlineData(LoopMode.Incremental, 1.25f, 2f)]
    public void Loop_modes_repeat_as_named(LoopMode mode, float inSecondLoop, float atEnd)
    {
        var value = -1f;
        Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(2, mode);
        // 1.25 s is a quarter into the second loop. Restart shows 0.25 again, BackAndForth comes
        // back down to 1 - 0.25, and Incremental builds on the first loop with 1 + 0.25.
        Frames(5);
        Near(inSecondLoop, value);
        Frames(3);
        Near(atEnd, value);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_frozen()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).WithEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => unscaled = v).WithEase(Ease.Linear).OnUnscaledTime();
        Time.TimeScale = 0f;
        Frames(2);
        Assert.Equal(0f, scaled);
        Near(0.5f, unscaled);
    }

    [Fact]
    public void A_tween_time_scale_slows_only_that_tween()
    {
        float slow = 0f, normal = 0f;
        var tween = Tweens.Value(0f, 1f, 1f, v => slow = v).WithEase(Ease.Linear).WithTimeScale(0.5f);
        Tweens.Value(0f, 1f, 1f, v => normal = v).WithEase(Ease.Linear);
        Frames(2);
        // Half a second at half speed counts as 0.25 s for this tween, while its neighbour
        // advances the full 0.5.
        Near(0.25f, slow);
        Near(0.5f, normal);
        Assert.Equal(0.5f, tween.TimeScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithTimeScale(-1f));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_time_and_a_killed_one_never()
    {
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        // Adds 100 so that a cancelled call that still ran could not be mistaken for the expected
        // single one.
        var cancelled = Tweens.DelayedCall(0.5f, () => calls += 100);
        cancelled.Kill();
        Frames(1);
        Assert.Equal(0, calls);
        Frames(4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_speed()
    {
        var tween = Mover.TweenPosition(new Vector3(6, 0, 0), 2f).AsSpeedBased().WithEase(Ease.Linear);
        // With AsSpeedBased the 2 is units per second, so 6 units take 3 s. The duration is known
        // before the first frame.
        Assert.Equal(3f, tween.Duration(), 4);
        Frames(6);
        Near(new Vector3(3, 0, 0), Mover.Position);
    }

    [Fact]
    public void Relative_tweens_add_the_end_value_to_the_start()
    {
        Mover.Position = new Vector3(1, 1, 1);
        Mover.TweenPosition(new Vector3(2, 0, 0), 0.5f).AsRelative();
        Frames(3);
        Near(new Vector3(3, 1, 1), Mover.Position);
    }
}

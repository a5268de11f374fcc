/*
 * Checks how a sequence lays tweens, callbacks and intervals on one timeline, and how that
 * timeline loops, rewinds and jumps. A test builds the sequence, advances it with Frames in
 * quarter seconds or moves it with GoTo and Restart, then reads the mover's transform, a log or a
 * counter. The moves whose halfway values are checked use linear easing, so the expected number is
 * the start plus the fraction of time passed.
 */
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    [Fact]
    public void Callbacks_and_intervals_repeat_per_loop_at_their_times()
    {
        var log = new List<string>();
        var sequence = Tweens.Sequence();
        foreach (var idle in new[] { 1f, 2f, 0.5f })
        {
            sequence.AppendCallback(() => log.Add($"spawn {Time.GameTime}")).AppendInterval(idle);
        }

        sequence.Tween.WithLoops(2)
            .WhenLoopCompleted(() => log.Add($"loop {Time.GameTime}"))
            .WhenCompleted(() => log.Add($"done {Time.GameTime}"));

        // Made between frames, the sequence counts from then: its first callback runs in the first frame.
        Frames(40);
        // One loop lasts 1 + 2 + 0.5 = 3.5 s, trailing interval included, so spawns are due at 0,
        // 1 and 3, then at 3.5, 4.5 and 6.5. The boundary frame at 3.5 reports the finished loop
        // before it runs the next loop's first callback.
        Assert.Equal(
            ["spawn 0.0625", "spawn 1", "spawn 3", "loop 3.5", "spawn 3.5", "spawn 4.5", "spawn 6.5", "loop 7", "done 7"],
            log);
    }

    [Fact]
    public void Appended_moves_chain_and_joined_ones_run_together()
    {
        var scaler = new SceneObject("scaler").Transform;
        var sequence = Tweens.Sequence()
            .Append(Mover.TweenPosition(new Vector3(1, 0, 0), 1f).WithEase(Ease.Linear))
            .Join(scaler.TweenScale(3f, 1f).WithEase(Ease.Linear))
            .Append(Mover.TweenPosition(new Vector3(1, 2, 0), 1f).WithEase(Ease.Linear))
            .Insert(0.5f, Tweens.DelayedCall(0f, () => { }));
        // The joined scale shares the first move's second, and the zero-length call inserted at
        // 0.5 extends nothing, which leaves 1 + 1.
        Assert.Equal(2f, sequence.Duration);

        Frames(2);
        Near(new Vector3(0.5f, 0, 0), Mover.Position);
        Near(new Vector3(2f), scaler.LocalScale);
        Frames(4);
        // At 1.5 s the second move is halfway, and it began at (1, 0, 0), where the first one
        // ended, not at the origin.
        Near(new Vector3(1, 1, 0), Mover.Position);
        Near(new Vector3(3f), scaler.LocalScale);
        Frames(2);
        Near(new Vector3(1, 2, 0), Mover.Position);
        Assert.False(sequence.Tween.IsActive);
    }

    [Fact]
    public void Members_are_steered_by_the_sequence_only()
    {
        var member = Mover.TweenPosition(new Vector3(2, 0, 0), 1f).WithEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(member).Tween.Paused();
        Assert.True(member.IsInSequence);
        // Has no effect: the member follows its paused sequence, so the mover stays put until the
        // sequence itself is moved.
        member.Play();
        Frames(2);
        Near(Vector3.Zero, Mover.Position);

        sequence.GoTo(0.5f);
        Near(new Vector3(1, 0, 0), Mover.Position);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(member));
    }

    [Fact]
    public void Rewinding_a_sequence_restores_its_first_values_and_replays_callbacks()
    {
        var calls = 0;
        var sequence = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Mover.TweenPosition(new Vector3(2, 0, 0), 0.5f))
            .Append(Mover.TweenPosition(new Vector3(2, 2, 0), 0.5f))
            .Tween.WithAutoKill(false);
        Frames(5);
        Near(new Vector3(2, 2, 0), Mover.Position);

        // Works because auto-kill is off; the finished sequence would otherwise be gone. Both
        // moves are undone at once, before a frame runs.
        sequence.Restart();
        Near(Vector3.Zero, Mover.Position);
        Frames(1);
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(1.5f, 2f, 1f)]
    [InlineData(0.25f, 0.5f, 0f)]
    public void Going_to_any_time_shows_the_member_running_then(float time, float x, float y)
    {
        var sequence = Tweens.Sequence()
            .Append(Mover.TweenPosition(new Vector3(2, 0, 0), 1f).WithEase(Ease.Linear))
            .Append(Mover.TweenPosition(new Vector3(2, 2, 0), 1f).WithEase(Ease.Linear))
            .Tween.WithAutoKill(false);
        // Runs both moves to their ends first, so the next jump goes backwards. For 0.5 the second
        // move must be undone (y back to 0) before the first shows x = 1; for 1.5 the second is
        // halfway, at y = 1.
        sequence.GoTo(2f);
        sequence.GoTo(time);
        Near(new Vector3(x, y, 0), Mover.Position);
    }

    [Fact]
    public void Every_loop_replays_its_members_and_their_callbacks()
    {
        var arrivals = 0;
        var calls = 0;
        Tweens.Sequence()
            .Append(Mover.TweenPosition(new Vector3(1, 0, 0), 0.5f).WithEase(Ease.Linear).WhenCompleted(() => arrivals++))
            .Insert(0.25f, Tweens.DelayedCall(0f, () => calls++))
            .Tween.WithLoops(3);
        Frames(1);
        Assert.Equal(1, calls);
        // Now at 0.75 s, halfway through the second loop of 0.5 s, so x is 0.5 again.
        Frames(2);
        Near(new Vector3(0.5f, 0, 0), Mover.Position);
        Frames(3);
        Assert.Equal(3, arrivals);
        Assert.Equal(3, calls);
        Near(new Vector3(1, 0, 0), Mover.Position);
    }
}

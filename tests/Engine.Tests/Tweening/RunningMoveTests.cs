/*
 * Checks that tweens already under way respond to changes, kills, destroyed owners and errors.
 * Frames(1) advances a quarter of a second in four frames, as the expected positions and the
 * update count show, so a linear one-second move to 4.4 stands at 1.1 after it. Most tests start
 * tweens, call Frames to get them running, interfere, and call Frames again before comparing.
 * Mover, Near and Engine come from the base class.
 */
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

/// <summary>
/// Transform moves that have been running for a while (the frames the runner advances from its table alone):
/// whatever is done to them, or to what they belong to, takes effect from the next frame.
/// </summary>
public sealed class RunningMoveTests : TweenTestBase
{
    private static readonly Vector3 s_End = new(4.4f, 0, 0);

    /// <summary>
    /// Unchanged, the move is halfway at 2.2. Time scale 0.5 adds only 0.125 s, so 0.375 × 4.4 =
    /// 1.65. A duration of 2 makes 0.5 s a quarter of the way, 1.1. QuadIn gives 0.5² × 4.4 = 1.1
    /// and the cubic curve 0.5³ × 4.4 = 0.55. BackIn with overshoot 3 gives 0.25 × (4 × 0.5 − 3) =
    /// −0.25, so −1.1. Snapping rounds 2.2 to 2.
    /// </summary>
    [Theory]
    [InlineData("nothing", 2.2f)]
    [InlineData("pause", 1.1f)]
    [InlineData("time scale", 1.65f)]
    [InlineData("duration", 1.1f)]
    [InlineData("ease", 1.1f)]
    [InlineData("curve", 0.55f)]
    [InlineData("back ease with overshoot", -1.1f)]
    [InlineData("backward", 0f)]
    [InlineData("snapping", 2f)]
    [InlineData("go to", 4.4f)]
    [InlineData("frozen game", 1.1f)]
    [InlineData("unscaled in a frozen game", 2.2f)]
    public void A_change_to_a_running_move_takes_effect_from_the_next_frame(string change, float x)
    {
        // Auto-kill is off, so the tween survives reaching its end, as in the "go to" row, where
        // 0.75 s plus 0.25 s completes it.
        var tween = Mover.TweenPosition(s_End, 1f).WithEase(Ease.Linear).WithAutoKill(false);
        Frames(1);
        Near(new Vector3(1.1f, 0, 0), Mover.Position);

        switch (change)
        {
            case "pause": tween.Pause(); break;
            case "time scale": tween.WithTimeScale(0.5f); break;
            case "duration": tween.WithDuration(2f); break;
            case "ease": tween.WithEase(Ease.QuadIn); break;
            case "curve": tween.WithEase(t => t * t * t); break;
            case "back ease with overshoot": tween.WithEase(Ease.BackIn, 3f); break;
            case "backward": tween.PlayBackward(); break;
            case "snapping": tween.WithSnapping(); break;
            case "go to": tween.GoTo(0.75f, andPlay: true); break;
            case "frozen game": Time.TimeScale = 0f; break;
            case "unscaled in a frozen game":
                // The order shows that the tween ignores the game's time scale: with the clock
                // frozen it still moves on to 2.2.
                tween.OnUnscaledTime();
                Time.TimeScale = 0f;
                break;
        }

        Frames(1);
        Near(new Vector3(x, 0, 0), Mover.Position);
    }

    [Fact]
    public void A_running_move_given_an_update_callback_reports_every_frame_and_its_loops()
    {
        var updates = 0;
        var loops = 0;
        var tween = Mover.TweenLocalPosition(s_End, 1f).WithEase(Ease.Linear);
        Frames(1);
        tween.WhenUpdated(() => updates++).WhenLoopCompleted(() => loops++).WithLoops(2);
        Frames(1);
        // The callback was added after the first quarter, so only the four frames since then are
        // counted.
        Assert.Equal(4, updates);
        Frames(3);
        // By now 1.25 s have passed: one loop is complete, and the second is a quarter through,
        // back at 1.1.
        Assert.Equal(1, loops);
        Near(new Vector3(1.1f, 0, 0), Mover.LocalPosition);
    }

    [Fact]
    public void Tweens_of_every_kind_report_in_the_order_they_were_started()
    {
        // Cores killed and recycled first, so the tweens below reuse them in another order than they were made.
        for (var i = 0; i < 3; i++)
        {
            Mover.TweenScale(2f, 1f);
            Tweens.Value(0f, 1f, 1f, _ => { });
        }

        Frames(1);
        Tweens.KillAll();
        Frames(1);

        // The tweens all end at the same time, so the log shows the order in which the runner
        // handles them: the order of starting, whatever their kind.
        var log = new List<string>();
        var other = new SceneObject("other").Transform;
        Tweens.Value(0f, 1f, 1f, _ => { }).WhenCompleted(() => log.Add("value"));
        Mover.TweenPosition(s_End, 1f).WhenCompleted(() => log.Add("position"));
        Tweens.DelayedCall(1f, () => log.Add("call"));
        other.TweenScale(2f, 1f).WhenCompleted(() => log.Add("scale"));
        other.TweenRotation(new Vector3(0, 90, 0), 1f).WhenCompleted(() => log.Add("rotation"));
        Mover.TweenLocalPosition(s_End, 1f).WhenKilled(() => log.Add("local position killed"));
        Frames(4);

        Assert.Equal(["value", "position", "call", "scale", "rotation", "local position killed"], log);
    }

    [Fact]
    public void A_running_move_killed_by_an_earlier_tween_in_the_same_frame_stays_where_it_was()
    {
        var other = new SceneObject("other").Transform;
        // Declared before the value tween so that its callback can capture the variable; the
        // handle is filled in afterwards, long before the callback runs.
        Tween move = default;
        Tweens.Value(0f, 1f, 0.25f, _ => { }).WhenCompleted(() => move.Kill());
        move = other.TweenPosition(new Vector3(16, 0, 0), 1f).WithEase(Ease.Linear);

        // The value tween completes in the fourth frame, before the move's turn in that frame.
        Frames(1);
        // The move covers 1 unit per frame. It gets three turns and is killed before its fourth,
        // so it stops at 3 and not 4.
        Near(new Vector3(3, 0, 0), other.Position);
        Assert.False(move.IsActive);
        Frames(1);
        Near(new Vector3(3, 0, 0), other.Position);
    }

    [Fact]
    public void A_running_move_ends_quietly_when_what_it_belongs_to_is_destroyed()
    {
        var completed = false;
        var owner = new SceneObject("owner").AddComponent<Owner>();
        // The move acts on Mover but belongs to owner, so destroying owner must end it although
        // Mover lives on.
        var owned = Mover.TweenPosition(s_End, 1f).WithTarget(owner).WhenCompleted(() => completed = true);
        var other = new SceneObject("other").Transform;
        var orphan = other.TweenScale(3f, 1f).WhenCompleted(() => completed = true);
        Frames(1);

        EngineObject.Destroy(owner);
        EngineObject.Destroy(other.SceneObject);
        Frames(1);
        // The position is read after the frames that follow the destruction; from here on the move
        // must not change it.
        var left = Mover.Position;
        Frames(4);

        Assert.False(completed);
        Assert.False(owned.IsActive);
        Assert.False(orphan.IsActive);
        Assert.Equal(left, Mover.Position);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_of_a_recycled_move_steers_nothing_and_the_new_move_runs()
    {
        var old = Mover.TweenPosition(s_End, 0.25f);
        // The move lasts 0.25 s, so it has completed and been killed by now, and its core is free
        // for the next tween.
        Frames(2);
        Assert.False(old.IsActive);

        var other = new SceneObject("other").Transform;
        var fresh = other.TweenPosition(new Vector3(0, 8, 0), 1f).WithEase(Ease.Linear);
        Frames(1);
        // These calls go through the old handle. If they reached the reused core, the fresh move
        // would be paused, slowed or killed instead of standing at 4, halfway to 8.
        old.Pause();
        old.WithDuration(100f);
        old.Kill();
        Frames(1);

        Assert.True(fresh.IsPlaying);
        Near(new Vector3(0, 4, 0), other.Position);
        Near(s_End, Mover.Position);
    }

    [Fact]
    public void A_running_tween_that_fails_is_reported_once_and_ended_and_the_tweens_after_it_run_on()
    {
        var after = 0f;
        var other = new SceneObject("other").Transform;
        var before = other.TweenPosition(s_End, 1f).WithEase(Ease.Linear);
        var unknownEase = Mover.TweenPosition(s_End, 1f).WithEase(Ease.Linear);
        var failing = Tweens.Value(0f, 1f, 1f, v =>
        {
            // The first quarter ends at 0.25, below the limit, so the setter first throws when the
            // tween is already running, at 0.3125.
            if (v > 0.3f)
            {
                throw new InvalidOperationException("setter fails");
            }
        }).WithEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => after = v).WithEase(Ease.Linear);
        Frames(1);
        // An undefined ease is accepted here and fails only when the next frame evaluates it, so
        // Mover stays at 1.1.
        unknownEase.WithEase((Ease)99);
        Frames(2);

        Assert.False(failing.IsActive);
        Assert.False(unknownEase.IsActive);
        Assert.True(before.IsPlaying);
        Near(new Vector3(3.3f, 0, 0), other.Position);
        Near(0.75f, after);
        Near(new Vector3(1.1f, 0, 0), Mover.Position);
        // One exception for each of the two failing tweens: an ended tween is not run again, so it
        // cannot report again in later frames.
        Assert.Equal(2, Engine.Logged(LogLevel.Exception).Count());
    }

    private sealed class Owner : Component;
}

/*
 * Checks what a tween handle can do to a running tween: pause, jump, restart, kill and copy
 * settings, and which callbacks each of these sets off. Tests start a tween, let quarter seconds
 * pass with Frames, call the handle and compare the value, the handle's state or a log of
 * callbacks. Finished tweens are killed unless WithAutoKill(false) is set, so tests that steer a
 * tween after its end switch that off. The last tests also cover stale handles, destroyed targets
 * and changes made from inside callbacks.
 */
using System.Collections;
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class TweenControlTests : TweenTestBase
{
    [Fact]
    public void Callbacks_run_in_life_order()
    {
        var log = new List<string>();
        var tween = Tweens.Value(0f, 1f, 0.5f, _ => { }).WithLoops(2).WithDelay(0.25f)
            .WhenPlayed(() => log.Add("play"))
            .WhenStarted(() => log.Add("start"))
            .WhenLoopCompleted(() => log.Add("loop"))
            .WhenCompleted(() => log.Add("complete"))
            .WhenKilled(() => log.Add("kill"));
        // Logs a run of updates as one entry, so the expected list does not depend on how many
        // frames a loop takes.
        tween.WhenUpdated(() =>
        {
            if (log.Count == 0 || log[^1] != "update")
            {
                log.Add("update");
            }
        });

        // The tween needs 0.25 s of delay and two loops of 0.5 s, 1.25 s in total; 1.5 s leaves it
        // finished and killed.
        Frames(6);
        Assert.Equal(["play", "start", "update", "loop", "update", "loop", "complete", "kill"], log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Setting_a_callback_again_replaces_it()
    {
        var log = new List<string>();
        Tweens.Value(0f, 1f, 0.25f, _ => { }).WhenCompleted(() => log.Add("first")).WhenCompleted(() => log.Add("second"));
        Frames(2);
        Assert.Equal(["second"], log);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_them_where_they_are_without_completion()
    {
        var completed = false;
        Mover.TweenPosition(new Vector3(4, 0, 0), 1f).WithEase(Ease.Linear).WhenCompleted(() => completed = true);
        Mover.TweenRotation(new Vector3(0, 90, 0), 1f).WhenCompleted(() => completed = true);
        Frames(2);

        // Returns how many tweens it ended: the move and the rotation. The mover then keeps x = 2,
        // half of 4 after 0.5 s of the second.
        Assert.Equal(2, Mover.KillTweens());
        Frames(4);
        Assert.False(completed);
        Near(new Vector3(2, 0, 0), Mover.Position);
        Assert.False(Tweens.IsTweening(Mover));
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_first()
    {
        var completed = false;
        var tween = Mover.TweenPosition(new Vector3(4, 0, 0), 1f).WhenCompleted(() => completed = true);
        Frames(1);
        // Takes effect inside the call, so the end value, the completion callback and the dead
        // handle are checked without another frame.
        tween.Kill(complete: true);
        Assert.True(completed);
        Near(new Vector3(4, 0, 0), Mover.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Go_to_without_playing_sets_the_value_and_holds_it()
    {
        var value = 0f;
        var tween = Tweens.Value(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear);
        tween.GoTo(0.5f);
        Assert.Equal(5f, value, 4);
        Assert.False(tween.IsPlaying);
        Frames(3);
        Assert.Equal(5f, value, 4);

        // Jumps to 2.5 and plays on for a quarter second, which gives 5 again, this time reached
        // by playing and not by holding.
        tween.GoTo(0.25f, andPlay: true);
        Frames(1);
        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void Pause_play_flip_and_rewind_steer_the_timeline()
    {
        var value = 0f;
        var log = new List<string>();
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithAutoKill(false)
            .WhenPaused(() => log.Add("pause")).WhenRewound(() => log.Add("rewind"));
        Frames(2);
        tween.Pause();
        Frames(2);
        Near(0.5f, value);

        // Runs from the held 0.5 down to 0.25. The flip then turns it forward, and the three
        // quarters that follow bring it exactly to 1.
        tween.PlayBackward();
        Frames(1);
        Near(0.25f, value);
        tween.Flip();
        Frames(3);
        Near(1f, value);
        Assert.True(tween.IsComplete);

        tween.Rewind();
        Near(0f, value);
        Assert.False(tween.IsPlaying);
        // The rewind also stops the tween, yet it reports itself as a rewind and adds no second
        // pause.
        Assert.Equal(["pause", "rewind"], log);
    }

    [Fact]
    public void Restart_keeps_or_skips_or_replaces_the_delay()
    {
        var value = 0f;
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithDelay(0.5f).WithAutoKill(false);
        Frames(6);
        Near(1f, value);

        // A plain restart waits through the 0.5 s delay again, so half a second later the value is
        // still 0.
        tween.Restart();
        Frames(2);
        Near(0f, value);

        // Without the delay, the same half second moves the value to 0.5.
        tween.Restart(includeDelay: false);
        Frames(2);
        Near(0.5f, value);

        // The new delay takes 0.25 s of the half second and leaves 0.25 s of movement. It also
        // replaces the stored delay.
        tween.Restart(newDelay: 0.25f);
        Frames(2);
        Near(0.25f, value);
        Assert.Equal(0.25f, tween.Delay);
    }

    [Fact]
    public void Full_position_moves_the_tween_and_keeps_its_play_state()
    {
        var value = 0f;
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(2);
        // Counts across loops: 1.5 s is one finished loop of 1 s plus half of the second. The
        // value is set at once, with no frame run.
        tween.FullPosition = 1.5f;
        Near(0.5f, value);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_killed_and_recycled_tween_handle_steers_nothing()
    {
        var old = Tweens.Value(0f, 1f, 0.25f, _ => { });
        Frames(2);
        Assert.False(old.IsActive);

        // Started after the first tween has ended, so it may reuse what that one gave back. The
        // old handle must notice this, or the calls below would pause and kill the wrong tween.
        var fresh = Tweens.Value(0f, 1f, 1f, _ => { });
        old.Pause();
        old.Kill();
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void A_routine_can_wait_until_a_tween_completes()
    {
        var owner = new SceneObject("owner").AddComponent<RoutineOwner>();
        var tween = Mover.TweenScale(2f, 1f);
        var done = false;
        owner.StartRoutine(Wait(tween, () => done = true));
        // 0.75 s is short of the tween's 1 s, so the routine must still be waiting; the next three
        // quarters carry it past the end.
        Frames(3);
        Assert.False(done);
        Frames(3);
        Assert.True(done);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_or_owner_ends_quietly()
    {
        var completed = false;
        var owner = new SceneObject("owner").AddComponent<RoutineOwner>();
        Mover.TweenPosition(Vector3.One, 1f).WhenCompleted(() => completed = true);
        // A value tween moves no object by itself, so WithTarget is what ties its life to the
        // component destroyed below.
        Tweens.Value(0f, 1f, 1f, _ => { }).WithTarget(owner).WhenCompleted(() => completed = true);
        Frames(1);
        EngineObject.Destroy(Mover.SceneObject);
        EngineObject.Destroy(owner);
        // Longer than the second both tweens last, so a survivor would have completed by now and
        // set the flag.
        Frames(6);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void Callbacks_may_kill_and_start_tweens_during_the_pass()
    {
        var values = new float[3];
        // Declared before the first tween because that tween's completion callback captures it;
        // the handle is filled in below, before a frame runs.
        Tween second = default;
        Tweens.Value(0f, 1f, 0.25f, v => values[0] = v).WhenCompleted(() =>
        {
            second.Kill();
            Tweens.Value(0f, 1f, 1f, v => values[2] = v).WithEase(Ease.Linear);
        });
        second = Tweens.Value(0f, 1f, 1f, v => values[1] = v).WithEase(Ease.Linear);

        // The completion in the fourth frame kills the second tween before its own update of that frame,
        // and the tween it starts joins from the next frame.
        Frames(1);
        Assert.Equal(1f, values[0]);
        // Three frames of 1/16 s: the value stopped before the fourth.
        Assert.Equal(0.1875f, values[1]);
        Assert.Equal(0f, values[2]);
        Frames(1);
        Assert.Equal(0.1875f, values[1]);
        Assert.Equal(0.25f, values[2]);

        // Killing everything from an update ends the rest of the pass too (the started tween ran first).
        Tweens.Value(0f, 1f, 1f, _ => { }).WhenUpdated(Tweens.KillAll);
        Frames(1);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
        // One frame past 0.25, which is 0.3125; after that the tween was dead for the rest of the
        // quarter.
        Assert.Equal(0.3125f, values[2]);
    }

    [Fact]
    public void Restarting_a_playing_tween_reports_play_only_when_it_was_paused()
    {
        var plays = 0;
        var tween = Tweens.Value(0f, 1f, 1f, _ => { }).WhenPlayed(() => plays++);
        Frames(1);
        // The tween is already playing, so this rewinds it without a second play report. After the
        // pause below, a restart does resume it and the count goes to 2.
        tween.Restart();
        Assert.Equal(1, plays);
        tween.Pause();
        tween.Restart();
        Assert.Equal(2, plays);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed());
    }

    [Fact]
    public void Copying_settings_takes_ease_loops_and_flags_but_not_duration_or_callbacks()
    {
        var completed = 0;
        var source = Tweens.Value(0f, 1f, 3f, _ => { }).WithEase(Ease.BounceOut).WithLoops(2, LoopMode.Incremental)
            .WithDelay(0.5f).WithAutoKill(false).OnUnscaledTime().WithId("src").WhenCompleted(() => completed++);
        var copy = Tweens.Value(0f, 1f, 1f, _ => { }).CopySettingsFrom(source);
        Assert.Equal(Ease.BounceOut, copy.Ease);
        Assert.Equal(2, copy.Loops);
        Assert.Equal(LoopMode.Incremental, copy.LoopMode);
        Assert.Equal(0.5f, copy.Delay);
        Assert.Equal("src", copy.Id);
        // The copy keeps its own 1 s and does not take the source's 3 s.
        Assert.Equal(1f, copy.Duration(includeLoops: false));
        // Completing the copy leaves the counter at 0 because the callback stayed with the source.
        // The copy stays active because the disabled auto-kill was copied.
        copy.Complete();
        Assert.Equal(0, completed);
        Assert.True(copy.IsActive);
    }

    private static IEnumerator Wait(Tween tween, Action then)
    {
        // The routine resumes here once the tween is complete, and only then runs the action that
        // sets the test's flag.
        yield return tween.WaitForCompletion();
        then();
    }

    private sealed class RoutineOwner : Component;
}

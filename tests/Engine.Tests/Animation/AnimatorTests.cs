/*
 * Checks how Animator plays states, poses children, fires clip events and handles parameters, by
 * running real engine frames through Host. ThrowController builds a looping Idle state and a
 * one-second Throw state, and MakeEnemy puts them on a small hierarchy with a Thrower that records
 * the events it receives. The tests set triggers, speed or parameters, let time pass, then look at
 * the state name, the hand's position, the recorded calls or the log.
 */
using System.Numerics;
using Norv.Engine.Animation;

namespace Norv.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    /// <summary>Records when the throw clip's release event reached it.</summary>
    private sealed class Thrower : Component
    {
        public readonly List<float> ReleaseTimes = [];
        public readonly List<string> Arguments = [];

        // Found by name through the clip's event; private on purpose.
#pragma warning disable IDE0051
        private void Release() => ReleaseTimes.Add(Time.GameTime);
#pragma warning restore IDE0051

        /// <summary>
        /// Receives the clip event's StringArgument as its parameter.
        /// </summary>
        public void Footstep(string side) => Arguments.Add(side);
    }

    /// <summary>
    /// A clip passed as idle plays without any trigger, because Idle is the default state.
    /// </summary>
    private static AnimatorController ThrowController(AnimationClip? idle = null)
    {
        var throwClip = new AnimationClip { Name = "Throw", Length = 1f };
        throwClip.AddEvent(new ClipEvent { Time = 0.5f, Function = "Release" });
        // The path starts below the animator's own object and must match the names of the children
        // built in MakeEnemy. The hand rises from 0 to 2 over the clip, so it is near 1 halfway.
        throwClip.AddCurve(new ClipCurve
        {
            Path = "Arm/Hand",
            Property = AnimatedProperty.LocalPosition,
            Keys = [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 2f, 0f))],
        });
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.AddState(new AnimatorState { Name = "Idle", Clip = idle ?? new AnimationClip { Name = "Idle", Length = 2f, Loop = true } });
        controller.AddState(new AnimatorState { Name = "Throw", Clip = throwClip });
        controller.AddParameter(new AnimatorParameter { Name = "Throw", Type = AnimatorParameterType.Trigger });
        // Only the way into Throw is declared; the return to Idle comes from the clip ending.
        controller.AddTransition(new AnimatorTransition { Trigger = "Throw", To = "Throw" });
        return controller;
    }

    private static (Animator Animator, Thrower Thrower, Transform Hand) MakeEnemy(AnimatorController controller)
    {
        var enemy = new SceneObject("Enemy");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(enemy.Transform);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        var thrower = enemy.AddComponent<Thrower>();
        var animator = enemy.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, thrower, hand.Transform);
    }

    /// <summary>
    /// The expected delay is the event's clip time divided by the speed: 0.5 / 1 = 0.5 s and 0.5 /
    /// 0.2 = 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.2f, 2.5f)]
    public void A_trigger_plays_its_clip_and_the_event_fires_once_at_its_clip_time(float speed, float expectedSeconds)
    {
        var (animator, thrower, _) = MakeEnemy(ThrowController());
        animator.Speed = speed;
        Host.RunFrames(1);
        var start = Time.GameTime;

        animator.SetTrigger(Animator.StringToHash("Throw"));
        // Runs past the end of the clip in both cases (3.5 s against 1 s, 5.5 s against 5 s), so a
        // second firing would be caught.
        Host.RunSeconds(expectedSeconds + 3f);

        var fired = Assert.Single(thrower.ReleaseTimes);
        // An event can only fire on a frame, so it may come slightly late, by up to one and a half
        // sixtieths of a second, but not early.
        Assert.InRange(fired - start, expectedSeconds, expectedSeconds + (1.5f / 60f));
    }

    [Fact]
    public void A_clip_that_ends_returns_to_the_default_state_after_posing_children_by_path()
    {
        var (animator, _, hand) = MakeEnemy(ThrowController());
        Host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Throw");
        Host.RunSeconds(0.5f);
        Assert.Equal("Throw", animator.CurrentStateName);
        Assert.InRange(hand.LocalPosition.Y, 0.9f, 1.1f);

        // Brings the total to 1.1 s, just past the one-second clip.
        Host.RunSeconds(0.6f);
        Assert.Equal("Idle", animator.CurrentStateName);
        // The Idle clip has no curve for the hand, so it keeps the last key's height after the
        // state changes.
        Assert.Equal(2f, hand.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_with_their_arguments()
    {
        var walk = new AnimationClip { Name = "Walk", Length = 0.5f, Loop = true };
        walk.AddEvent(new ClipEvent { Time = 0.1f, Function = "Footstep", StringArgument = "left" });
        walk.AddEvent(new ClipEvent { Time = 0.35f, Function = "Footstep", StringArgument = "right" });
        var (_, thrower, _) = MakeEnemy(ThrowController(idle: walk));

        // Covers two passes of 0.5 s and 0.2 s of a third: events fall at 0.1, 0.35, 0.6, 0.85 and
        // 1.1 s, while the next, at 1.35 s, is not reached.
        Host.RunSeconds(1.2f);

        Assert.Equal(["left", "right", "left", "right", "left"], thrower.Arguments);
    }

    [Fact]
    public void Speed_zero_holds_and_unknown_parameters_or_receivers_are_reported()
    {
        var (animator, thrower, _) = MakeEnemy(ThrowController());
        animator.Speed = 0f;
        animator.SetTrigger("Throw");
        // The trigger still changes the state at speed zero, but clip time stands still and never
        // reaches the event at 0.5 s.
        Host.RunSeconds(2f);
        Assert.Equal("Throw", animator.CurrentStateName);
        Assert.Empty(thrower.ReleaseTimes);

        animator.SetTrigger("Jump");
        Assert.Contains(Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Jump\""));

        // Removes the receiver at once, while Throw is still held at its start, so that restoring
        // the speed carries the clip over an event nobody can take.
        EngineObject.DestroyImmediate(thrower);
        animator.Speed = 1f;
        Host.RunSeconds(1f);
        Assert.Contains(Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Release\"") && e.Message.Contains("no receiver"));
    }

    [Fact]
    public void Parameters_are_the_same_by_name_and_by_hash()
    {
        var controller = ThrowController();
        // DefaultValue is a float even for a Bool parameter; 1 reads back as true.
        controller.AddParameter(new AnimatorParameter { Name = "Grounded", Type = AnimatorParameterType.Bool, DefaultValue = 1f });
        var (animator, _, _) = MakeEnemy(controller);

        Assert.True(animator.GetBool("Grounded"));
        // Writes by hash and reads by name, so the check fails unless both reach the same stored
        // value.
        animator.SetBool(Animator.StringToHash("Grounded"), false);
        Assert.False(animator.GetBool("Grounded"));
        Assert.Equal(Animator.StringToHash("Throw"), Animator.StringToHash("Throw"));
        // Names that differ only in case must hash differently.
        Assert.NotEqual(Animator.StringToHash("throw"), Animator.StringToHash("Throw"));
    }
}

/*
 * Exercises TweenOccurrence as a controller of a TweenAnimation: the events it raises, its failure
 * before a tween exists, and the pausing and resuming of other animations on the same object.
 * Animation creates the tween component, and Wrap attaches the occurrence and logs its events to
 * Journal. Tests that play a tween add the components while the owner is inactive, activate it and
 * step one frame before the first Play.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Framework.Tests.UI;
using Norv.Framework.TweenExtensions;

namespace Norv.Framework.Tests.Tweens;

public sealed class TweenOccurrenceTests : UITestBase
{
    private static TweenAnimation Animation(SceneObject owner, TweenAnimationType type, Vector3 end, float duration = 0.5f, bool autoPlay = false)
    {
        var animation = owner.AddComponent<TweenAnimation>();
        animation.AnimationType = type;
        animation.EndValue = end;
        animation.Duration = duration;
        animation.Ease = Ease.Linear;
        animation.AutoPlay = autoPlay;
        // Keeps the tween after it completes, so a test can still read IsComplete or kill it and
        // see the kill event.
        animation.AutoKill = false;
        return animation;
    }

    private TweenOccurrence Wrap(SceneObject owner, AuthoredAnimation animation, bool pauseOthers = false, bool sameTypes = true)
    {
        var occurrence = owner.AddComponent<TweenOccurrence>()
            .With("m_ABSAnimation", animation)
            .With("m_PauseOtherAnimations", pauseOthers)
            .With("m_PauseSameTypes", sameTypes);
        occurrence.OnPlay.AddListener(() => Journal.Add("play"));
        occurrence.OnComplete.AddListener(() => Journal.Add("complete"));
        occurrence.OnKill.AddListener(() => Journal.Add("kill"));
        return occurrence;
    }

    [Fact]
    public void Play_while_playing_does_nothing_while_restart_starts_over_and_callbacks_become_events()
    {
        var owner = Make("Button", active: false);
        var scale = Animation(owner, TweenAnimationType.Scale, new Vector3(2f));
        var occurrence = Wrap(owner, scale);
        owner.SetActive(true);
        Engine.Step(Frame); // first frame: the tween is hooked

        occurrence.Play();
        RunSeconds(0.25f);
        var halfway = scale.Tween.Elapsed();
        // About 0.25 s of the 0.5 s tween has run. A second Play must leave that position alone,
        // whereas Restart below sets it back to 0.
        occurrence.Play();
        Assert.Equal(halfway, scale.Tween.Elapsed());
        occurrence.Restart();
        Assert.Equal(0f, scale.Tween.Elapsed());

        // 0.6 s outlasts the 0.5 s tween counted from the restart. The journal then holds a single
        // play entry, so neither the repeated Play nor the Restart raised OnPlay again.
        RunSeconds(0.6f);
        Assert.Equal(["play", "complete"], Journal);
        occurrence.Kill();
        Assert.Equal(["play", "complete", "kill"], Journal);
    }

    /// <summary>
    /// The second value is the name the exception message carries. It can differ from the method
    /// called: KillAndComplete, for example, fails under the name Kill.
    /// </summary>
    [Theory]
    [InlineData("Pause", "Pause")]
    [InlineData("RewindNoDelay", "Rewind")]
    [InlineData("RestartIfPausedNoDelay", "Restart")]
    [InlineData("KillAndComplete", "Kill")]
    [InlineData("GotoFullPosition", "fullPosition")]
    [InlineData("GotoWaypoint", "GotoWaypoint")]
    public void Operations_before_the_tween_is_built_fail_naming_the_operation(string operation, string reported)
    {
        // The animation's object was never active, so its tween was never built.
        var animation = Animation(Make("Unbuilt", active: false), TweenAnimationType.Scale, Vector3.One);
        var occurrence = Wrap(Make("Occurrence"), animation);
        var method = typeof(TweenOccurrence).GetMethod(operation)!;
        // Reflection does not narrow a float to an int, so GotoWaypoint gets 1 and
        // GotoFullPosition gets 1f. The cast to object matters: without it the conditional would
        // turn the int into a float.
        object?[] arguments = method.GetParameters().Length == 0 ? [] : [method.GetParameters()[0].ParameterType == typeof(int) ? (object)1 : 1f];

        var failure = Assert.Throws<TweenOccurrence.NullTweenException>(() =>
        {
            try
            {
                method.Invoke(occurrence, arguments);
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // Invoke wraps whatever the method throws, and Assert.Throws wants the exact
                // exception type, so the inner exception is thrown on.
                throw e.InnerException!;
            }
        });
        Assert.Contains($"so {reported} cannot be called", failure.Message);
        Assert.Contains("not created yet", failure.Message);
    }

    /// <summary>
    /// With sameTypes true only the other scale animation is paused and the move keeps running;
    /// with false the move is paused too.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Playing_pauses_competing_animations_of_the_same_target_and_resumes_them_on_completion(bool sameTypes, bool movePaused)
    {
        var owner = Make("Button", active: false);
        var pulse = Animation(owner, TweenAnimationType.Scale, new Vector3(3f), duration: 5f, autoPlay: true);
        var drift = Animation(owner, TweenAnimationType.LocalMove, new Vector3(10f, 0f, 0f), duration: 5f, autoPlay: true);
        var bounce = Animation(owner, TweenAnimationType.Scale, new Vector3(2f), duration: 0.5f);
        var occurrence = Wrap(owner, bounce, pauseOthers: true, sameTypes: sameTypes);
        owner.SetActive(true);
        Engine.Step(Frame);

        occurrence.Play();
        Engine.Step(Frame);
        Assert.True(bounce.Tween.IsPlaying);
        Assert.False(pulse.Tween.IsPlaying);
        Assert.Equal(!movePaused, drift.Tween.IsPlaying);
        // The lookup matches the name exactly, spelling included.
        Assert.NotNull(SceneObject.Find("Tween_Occurance_Coroutines"));

        // The 0.5 s bounce completes in this time. Pulse lasts 5 s and was paused, so it can be
        // playing again only because the completion resumed it.
        RunSeconds(0.6f);
        Assert.True(bounce.Tween.IsComplete);
        Assert.True(pulse.Tween.IsPlaying);
        Assert.True(drift.Tween.IsPlaying);
    }

    [Fact]
    public void An_endless_tween_never_completes_so_what_it_paused_stays_paused()
    {
        var owner = Make("Button", active: false);
        var pulse = Animation(owner, TweenAnimationType.Scale, new Vector3(3f), duration: 5f, autoPlay: true);
        var spin = Animation(owner, TweenAnimationType.Scale, new Vector3(2f), duration: 0.2f);
        // -1 repeats the tween without end. In the 1 s below, the 0.2 s tween makes about five
        // passes but never completes, and completion is what would resume pulse.
        spin.Loops = -1;
        var occurrence = Wrap(owner, spin, pauseOthers: true);
        owner.SetActive(true);
        Engine.Step(Frame);

        occurrence.Play();
        RunSeconds(1f);
        Assert.True(spin.Tween.IsPlaying);
        Assert.False(pulse.Tween.IsPlaying);
    }
}

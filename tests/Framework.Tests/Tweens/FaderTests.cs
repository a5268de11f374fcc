/*
 * Checks the tween components that fade a CanvasGroup and recolour an Outline. Each test sets up a
 * component with a half-second duration, drives it by playing, pausing or setting a step, and lets
 * simulated time pass. Results are read from the alpha or colour, from CurrentTween, and from the
 * Journal, where the fader's complete and kill events are noted in order.
 */
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.Tests.UI;
using Norv.Framework.TweenExtensions;

namespace Norv.Framework.Tests.Tweens;

public sealed class FaderTests : UITestBase
{
    /// <summary>
    /// Both end events go to the Journal, so tests can tell a tween that ran out ("complete",
    /// "kill") from one that was stopped ("kill" alone).
    /// </summary>
    private CanvasGroupFader MakeFader(out CanvasGroup group, float alpha = 0.8f, Ease ease = Ease.QuadOut)
    {
        var owner = Make("Overlay");
        group = owner.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        var fader = owner.AddComponent<CanvasGroupFader>()
            .With("m_CanvasGroup", group)
            .With("m_Duration", 0.5f)
            .With("m_Ease", ease);
        fader.OnComplete.AddListener(() => Journal.Add("complete"));
        fader.OnKill.AddListener(() => Journal.Add("kill"));
        return fader;
    }

    [Fact]
    public void Play_fades_from_the_current_alpha_to_zero_is_killed_at_the_end_and_a_new_play_captures_the_alpha_again()
    {
        var fader = MakeFader(out var group);
        fader.Play();
        RunSeconds(0.25f);
        // Quadratic ease-out: three quarters of the way after half the time.
        Assert.InRange(group.Alpha, 0.8f - (0.8f * 0.8f), 0.8f - (0.8f * 0.7f));

        RunSeconds(0.35f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["complete", "kill"], Journal);
        Assert.True(fader.CurrentTween.IsNone);

        // Differs from the first start of 0.8, so a start value kept from the earlier play would
        // be noticed.
        group.Alpha = 0.4f;
        fader.Play();
        Assert.True(fader.CurrentTween.IsActive);
        Assert.Equal(0.4f, fader.StartAlpha);
        RunSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Pause_before_play_does_nothing_while_toggle_pause_builds_and_plays()
    {
        var fader = MakeFader(out var group);
        // With no tween built, neither call may create one or raise an event; the single "kill"
        // expected further down depends on that.
        fader.Pause();
        fader.Kill();
        Assert.True(fader.CurrentTween.IsNone);

        fader.TogglePause();
        Assert.True(fader.CurrentTween.IsPlaying);
        fader.TogglePause();
        Assert.False(fader.CurrentTween.IsPlaying);

        fader.Kill();
        Assert.Equal(["kill"], Journal);
        Assert.True(fader.CurrentTween.IsNone);
        Assert.Equal(0.8f, group.Alpha);
    }

    [Fact]
    public void An_overshooting_ease_never_pushes_the_alpha_beyond_the_end_values()
    {
        // BackIn first moves backwards, which from a start of 1 would push the alpha above 1.
        // Finding exactly 1 among the updates shows the value held at the limit.
        var fader = MakeFader(out var group, alpha: 1f, ease: Ease.BackIn);
        var seen = new List<float>();
        fader.OnUpdate.AddListener(() => seen.Add(group.Alpha));
        fader.Play();
        RunSeconds(0.6f);
        Assert.NotEmpty(seen);
        Assert.All(seen, a => Assert.InRange(a, 0f, 1f));
        Assert.Contains(1f, seen);
    }

    /// <summary>
    /// Without a built tween the fade runs from 1 to 0, not from the group's 0.8, so step 0.25
    /// gives 0.75. Steps -1 and 2 are held at the two ends.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 0f)]
    public void A_step_set_directly_is_clamped_to_the_fade_without_building_a_tween(float step, float alpha)
    {
        var fader = MakeFader(out var group);
        fader.FadeStep(step);
        Assert.Equal(alpha, group.Alpha, 4);
        Assert.True(fader.CurrentTween.IsNone);
    }

    [Fact]
    public void Outline_tweener_interpolates_the_colour_and_without_auto_kill_keeps_its_captured_start()
    {
        var owner = Make("Tab");
        var outline = owner.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0f, 0f, 1f);
        var tweener = owner.AddComponent<OutlineColorTweener>()
            .With("m_Outline", outline)
            .With("m_Duration", 0.5f)
            .With("m_Ease", Ease.Linear)
            .With("m_EndColor", new Color(0f, 0f, 1f, 1f))
            .With("m_IsAutoKill", false);

        tweener.Play();
        RunSeconds(0.25f);
        // Halfway through a linear change from red to blue both channels are near 0.5.
        Assert.InRange(outline.EffectColor.R, 0.4f, 0.6f);
        Assert.InRange(outline.EffectColor.B, 0.4f, 0.6f);
        RunSeconds(0.3f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), outline.EffectColor);

        // The tween persists: restarting goes back to the colour captured when it was built.
        tweener.Restart();
        Engine.Step(Frame);
        // One frame after the restart the colour is still close to red. A start captured anew
        // would have been the blue end colour, leaving red at 0.
        Assert.True(outline.EffectColor.R > 0.8f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), tweener.StartColor);
    }
}

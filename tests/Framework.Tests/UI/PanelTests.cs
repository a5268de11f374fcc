/*
 * Tests the show and hide transitions of InstantPanel and TweenAnimationPanel, and the rectangle
 * that UIComponent reports. MakePanel builds an inactive panel, lets the test attach animations,
 * logs the transition events to Journal and then activates the panel. Activation starts a show, so
 * tests let it finish or complete it before they request the next transition. Show and Hide are
 * dropped while the opposite transition runs, whereas ForceShow and ForceHide cancel it first.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.UI;

namespace Norv.Framework.Tests.UI;

public sealed class PanelTests : UITestBase
{
    /// <summary>A panel object (inactive until <paramref name="activate"/>) with a child that the panel shows and hides.</summary>
    private T MakePanel<T>(out SceneObject content, Action<T, SceneObject>? setup = null, bool activate = true) where T : UIPanel, new()
    {
        var root = Make("Panel", active: false);
        content = Make("Content", root);
        var panel = root.AddComponent<T>().With("m_Panel", content);
        // Setup and the subscriptions must precede activation: enabling the panel shows it at
        // once, so later listeners would miss "start show" and later animations would miss that
        // first show.
        setup?.Invoke(panel, root);
        panel.OnStartShow += () => Journal.Add("start show");
        panel.OnCompleteShow += () => Journal.Add("complete show");
        panel.OnStartHide += () => Journal.Add("start hide");
        panel.OnCompleteHide += () => Journal.Add("complete hide");
        panel.OnCancelTransition += () => Journal.Add("cancel");
        if (activate)
        {
            root.SetActive(true);
        }

        return panel;
    }

    private static TweenAnimation Animation(SceneObject root, float endScale, bool autoKill = false)
    {
        var animation = root.AddComponent<TweenAnimation>();
        animation.AnimationType = TweenAnimationType.Scale;
        animation.EndValue = new Vector3(endScale);
        animation.Duration = 0.5f;
        animation.AutoPlay = false;
        animation.AutoKill = autoKill;
        return animation;
    }

    [Fact]
    public void Instant_panel_shows_and_hides_within_the_call_and_a_shown_panel_only_replays_when_forced()
    {
        var panel = MakePanel<InstantPanel>(out var content);

        // Enabling showed it at once.
        Assert.Equal(["start show", "complete show"], Journal);
        Assert.True(panel.IsShown);
        Assert.False(panel.IsTransitioning);

        Journal.Clear();
        panel.Show();
        Assert.Empty(Journal);

        // Switches the content off without telling the panel, which still counts as shown. Only
        // the forced show replays and turns the content back on.
        content.SetActive(false);
        panel.ForceShow();
        Assert.True(content.ActiveSelf);
        Assert.Equal(["start show", "complete show"], Journal);

        Journal.Clear();
        panel.Hide();
        Assert.Equal(["start hide", "complete hide"], Journal);
        Assert.False(content.ActiveSelf);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_show_during_a_hide_is_dropped_and_force_operations_cancel_first()
    {
        var panel = MakePanel<TweenAnimationPanel>(out var content, (p, root) =>
            p.With("m_Showing", Animation(root, 2f)).With("m_Hiding", Animation(root, 0.5f)));
        // Lets the 0.5 s show begun by activation finish, as Hide would be dropped during it.
        RunSeconds(0.6f);
        Assert.Equal(["start show", "complete show"], Journal);

        Journal.Clear();
        panel.Hide();
        Assert.True(panel.IsHiding);
        panel.Show();
        Assert.True(panel.IsHiding);
        Assert.Equal(["start hide"], Journal);

        // Forcing a show cancels the hide (counted as hidden: the panel's content stays active), then shows.
        Journal.Clear();
        panel.ForceShow();
        Assert.Equal(["cancel", "start show"], Journal);
        Assert.True(panel.IsShowing);
        Assert.True(content.ActiveSelf);

        Journal.Clear();
        // Dropped, since the forced show is still running; ForceHide below cancels that show
        // before it starts to hide.
        panel.Hide();
        Assert.Empty(Journal);
        panel.ForceHide();
        Assert.Equal(["cancel", "start hide"], Journal);
        RunSeconds(0.6f);
        Assert.Equal(["cancel", "start hide", "complete hide"], Journal);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void Completing_a_hide_early_respects_the_deactivate_flag_and_disabling_cancels_a_show_that_still_counts()
    {
        var panel = MakePanel<TweenAnimationPanel>(out var content, (p, root) =>
            p.With("m_Showing", Animation(root, 2f)).With("m_Hiding", Animation(root, 0.5f)).With("m_DeactivateOnHide", false));
        // Ends the show begun by activation within the call, so Hide is accepted without running
        // any time.
        panel.CompleteTransition();
        panel.Hide();
        panel.CompleteTransition();
        Assert.Equal(["start show", "complete show", "start hide", "complete hide"], Journal);
        // m_DeactivateOnHide is false, so the hide completes and leaves the content active.
        Assert.True(content.ActiveSelf);
        Assert.False(panel.IsTransitioning);

        Journal.Clear();
        panel.Show();
        panel.Enabled = false;
        Assert.Equal(["start show", "cancel"], Journal);
        Assert.True(panel.IsShown);
        // The cancelled show already counts as shown, so enabling the panel again starts no new
        // one, unlike its first activation.
        panel.Enabled = true;
        RunSeconds(0.6f);
        Assert.Equal(["start show", "cancel"], Journal);
    }

    [Fact]
    public void Missing_or_unbuilt_animations_make_transitions_instant_or_end_on_the_next_resumption()
    {
        var panel = MakePanel<TweenAnimationPanel>(out _, (p, root) => p.With("m_Showing", Animation(root, 2f)));
        RunSeconds(0.6f);
        Journal.Clear();

        // No hiding animation: the hide happens within the call.
        panel.Hide();
        Assert.Equal(["start hide", "complete hide"], Journal);

        // A hiding animation on an object that was never created has no tween yet.
        var unbuilt = Make("Unbuilt", active: false).AddComponent<TweenAnimation>();
        panel.With("m_Hiding", unbuilt);
        panel.Show();
        RunSeconds(0.6f);
        Journal.Clear();
        // An animation is assigned but has no tween to wait for. The hide therefore starts in this
        // call and completes on the next step, whereas with no animation assigned it completes
        // within the call.
        panel.Hide();
        Assert.Equal(["start hide"], Journal);
        Engine.Step(Frame);
        Assert.Equal(["start hide", "complete hide"], Journal);
    }

    [Fact]
    public void An_auto_killed_animation_makes_every_later_transition_instant()
    {
        TweenAnimation showing = null!;
        // The assignment inside the lambda keeps the animation for the checks below.
        var panel = MakePanel<TweenAnimationPanel>(out _, (p, root) => p.With("m_Showing", showing = Animation(root, 2f, autoKill: true)));
        RunSeconds(0.6f);
        // Auto-kill removed the tween when it completed, so later shows have nothing left to
        // replay.
        Assert.True(showing.Tween.IsNone);

        // No hiding animation is set, so this completes within the call and the panel is ready for
        // Show.
        panel.Hide();
        Journal.Clear();
        panel.Show();
        Engine.Step(Frame);
        Assert.Equal(["start show", "complete show"], Journal);
        // The scale is still 2 from the first run: the second show finished without playing the
        // animation again.
        Assert.Equal(new Vector3(2f), showing.Transform.LocalScale);
    }

    [Fact]
    public void Ui_component_rect_is_the_local_rect_or_a_zero_sized_rect_at_the_world_position()
    {
        var plain = Make("Plain");
        plain.Transform.Position = new Vector3(3f, 4f, 5f);
        // Without a RectTransform, x and y come from the world position (3, 4), the size is zero
        // and the z of 5 is ignored.
        Assert.Equal(new Rect(3f, 4f, 0f, 0f), plain.AddComponent<UIComponent>().GetRect());

        var element = Make("Element");
        var rect = element.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100f, 50f);
        Assert.Equal(rect.Rect, element.AddComponent<UIComponent>().GetRect());
    }
}

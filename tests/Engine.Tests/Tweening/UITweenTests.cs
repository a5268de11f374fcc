/*
 * Checks that the tween extensions for UI components write to the right property and reach their
 * ends. Fractions that are exact in binary let colours be compared for equality.
 */
using System.Numerics;
using Norv.Engine.Tweening;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.Tweening;

public sealed class UITweenTests : TweenTestBase
{
    [Fact]
    public void Graphic_colour_group_alpha_outline_colour_and_anchored_position_tween_to_their_ends()
    {
        var element = new SceneObject("element");
        var image = element.AddComponent<Image>();
        var group = element.AddComponent<CanvasGroup>();
        var outline = element.AddComponent<Outline>();
        // Reuses the RectTransform if adding the UI components has already given the element one.
        var rect = element.GetComponent<RectTransform>() ?? element.AddComponent<RectTransform>();

        image.TweenColor(Color.Red, 1f).WithEase(Ease.Linear);
        group.TweenAlpha(0f, 1f).WithEase(Ease.Linear);
        outline.TweenEffectColor(new Color(1, 1, 1, 1), 1f).WithEase(Ease.Linear);
        rect.TweenAnchoredPosition(new Vector2(10, 20), 1f).WithEase(Ease.Linear);
        Frames(2);
        // Halfway from white to red: red stays at 1 while green and blue have fallen to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.Color);
        Near(0.5f, group.Alpha);
        Frames(2);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Color.White, outline.EffectColor);
        Assert.Equal(0f, group.Alpha);
        Near(new Vector3(10, 20, 0), new Vector3(rect.AnchoredPosition, 0));
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void A_graphic_fade_changes_only_alpha()
    {
        var image = new SceneObject("image").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Lasts exactly the two quarters run below, so alpha ends at 0 while the three colour
        // channels must keep their values.
        image.TweenFade(0f, 0.5f);
        Frames(2);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
    }
}

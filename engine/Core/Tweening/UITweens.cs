using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tweening;

/// <summary>
/// Tweens of UI elements; their target is the element, so <see cref="Tweens.KillTweensOf"/> with
/// the element ends them. For fades that must not overshoot, tween a 0..1 step with
/// <see cref="Tweens.Value(float, float, float, Action{float})"/> and clamp it in the setter.
/// </summary>
public static class UITweens
{
    /// <summary>The graphic's colour (an image's, a label's).</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Start(graphic, UIPropertyDriver.Property.GraphicColor, UIPropertyDriver.FromColor(to), duration);

    /// <summary>Only the alpha of the graphic's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Start(graphic, UIPropertyDriver.Property.GraphicAlpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>The canvas group's alpha (the whole branch fades).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        Start(group, UIPropertyDriver.Property.CanvasGroupAlpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>The outline's effect colour.</summary>
    public static Tween TweenEffectColor(this Outline outline, Color to, float duration) =>
        Start(outline, UIPropertyDriver.Property.OutlineColor, UIPropertyDriver.FromColor(to), duration);

    /// <summary>The rect transform's anchored position.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration, bool snapping = false)
    {
        var tween = Start(rect, UIPropertyDriver.Property.AnchoredPosition, new Vector4(to.X, to.Y, 0f, 0f), duration);
        return tween.WithSnapping(snapping);
    }

    private static Tween Start(Component target, UIPropertyDriver.Property property, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var driver = Tweens.Runner.RentDriver<UIPropertyDriver>();
        driver.Setup(target, property, to);
        return new Tween(Tweens.Start(driver, duration));
    }
}

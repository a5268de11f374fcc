namespace Norv.Engine.UI;

/// <summary>
/// The tints a button puts on its target graphic in each state, multiplied by <see cref="ColorMultiplier"/>,
/// and how long a change of tint takes (unscaled seconds, so paused games still animate their menus).
/// Plain fields, so content authors them by name.
/// </summary>
public struct ButtonColors : IEquatable<ButtonColors>
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float ColorMultiplier;
    [AuthoredRange(0)]
    public float FadeDuration;

    public ButtonColors(Color normal, Color highlighted, Color pressed, Color disabled, float colorMultiplier, float fadeDuration)
    {
        Normal = normal;
        Highlighted = highlighted;
        Pressed = pressed;
        Disabled = disabled;
        ColorMultiplier = colorMultiplier;
        FadeDuration = fadeDuration;
    }

    public static ButtonColors Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);

    /// <summary>The same tints with another fade duration.</summary>
    public readonly ButtonColors WithFadeDuration(float seconds) => new(Normal, Highlighted, Pressed, Disabled, ColorMultiplier, seconds);

    public readonly bool Equals(ButtonColors other) =>
        Normal == other.Normal && Highlighted == other.Highlighted && Pressed == other.Pressed && Disabled == other.Disabled &&
        ColorMultiplier == other.ColorMultiplier && FadeDuration == other.FadeDuration;

    public override readonly bool Equals(object? obj) => obj is ButtonColors other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Normal, Highlighted, Pressed, Disabled, ColorMultiplier, FadeDuration);

    public static bool operator ==(ButtonColors a, ButtonColors b) => a.Equals(b);

    public static bool operator !=(ButtonColors a, ButtonColors b) => !a.Equals(b);
}

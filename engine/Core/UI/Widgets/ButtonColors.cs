namespace Norv.Engine.UI;

/// <summary>
/// The tints a button puts on its target graphic in each state, multiplied by <see cref="ColorMultiplier"/>,
/// and how long a change of tint takes (unscaled seconds, so paused games still animate their menus).
/// </summary>
public record struct ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    public static ButtonColors Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);
}

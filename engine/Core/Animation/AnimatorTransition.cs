namespace Norv.Engine.Animation;

/// <summary>
/// Moves the animator from state <see cref="From"/> (or from any state when it is "*" or empty) to
/// state <see cref="To"/> as soon as the trigger <see cref="Trigger"/> is set; the trigger is consumed.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    public string From = AnyState;

    public string Trigger = string.Empty;

    public string To = string.Empty;

    public bool FromAnyState => From.Length == 0 || From == AnyState;
}

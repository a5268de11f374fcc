namespace Norv.Engine.Animation;

/// <summary>
/// Moves the animator from state <see cref="From"/> (or from any state when it is "*" or empty) to
/// state <see cref="To"/> as soon as the trigger <see cref="Trigger"/> is set; the trigger is consumed.
/// </summary>
public sealed record AnimatorTransition
{
    public const string AnyState = "*";

    public string From { get; init; } = AnyState;

    public string Trigger { get; init; } = string.Empty;

    public string To { get; init; } = string.Empty;

    public bool FromAnyState => From.Length == 0 || From == AnyState;
}

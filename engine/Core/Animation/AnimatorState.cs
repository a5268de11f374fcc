namespace Norv.Engine.Animation;

/// <summary>
/// A state of a controller: it plays its clip at its speed. When a clip that does not loop ends, the
/// animator moves on to <see cref="Next"/>, or to the controller's default state when none is given.
/// </summary>
public sealed record AnimatorState
{
    public string Name { get; init; } = string.Empty;

    public AnimationClip? Clip { get; init; }

    public float Speed { get; init; } = 1f;

    public string Next { get; init; } = string.Empty;
}

namespace Norv.Engine.Animation;

/// <summary>
/// A state of a controller: it plays its clip at its speed. When a clip that does not loop ends, the
/// animator moves on to <see cref="Next"/>, or to the controller's default state when none is given.
/// </summary>
public sealed class AnimatorState
{
    public string Name = string.Empty;

    public AnimationClip? Clip;

    [AuthoredRange(0)]
    public float Speed = 1f;

    public string Next = string.Empty;
}

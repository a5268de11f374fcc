namespace Norv.Engine.Tweening;

/// <summary>
/// Easing curves. <see cref="Unset"/> stands for "no choice made" in authored data and resolves to
/// the runner's default ease; <see cref="Curve"/> means a custom curve was given to the tween.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,
    Curve,
}

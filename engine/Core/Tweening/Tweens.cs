using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Starting tweens that are not tied to a transform, and finding or killing tweens, on the running
/// engine's <see cref="TweenRunner"/>. Transform tweens are in <see cref="TransformTweens"/>.
/// Every new tween plays by itself from the next tween pass unless it is made <see cref="Tween.Paused"/>.
/// </summary>
public static class Tweens
{
    public static TweenRunner Runner => TweenRunner.Current;

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, written through <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        StartValue<float, FloatMath>(null, setter, true, from, to, duration);

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        StartValue<Vector2, Vector2Math>(null, setter, true, from, to, duration);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        StartValue<Vector3, Vector3Math>(null, setter, true, from, to, duration);

    public static Tween Value(Color from, Color to, float duration, Action<Color> setter) =>
        StartValue<Color, ColorMath>(null, setter, true, from, to, duration);

    /// <summary>A property from what <paramref name="getter"/> reads at the start to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        StartValue<float, FloatMath>(Require(getter), setter, false, default, to, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        StartValue<Vector2, Vector2Math>(Require(getter), setter, false, default, to, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        StartValue<Vector3, Vector3Math>(Require(getter), setter, false, default, to, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        StartValue<Color, ColorMath>(Require(getter), setter, false, default, to, duration);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of scaled (or unscaled) time; kill the tween to cancel it.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Start(null, seconds);
        core.Ease = Ease.Linear;
        core.Unscaled = unscaledTime;
        core.Callbacks.Completed = callback;
        return new Tween(core);
    }

    /// <summary>An empty sequence; fill it with <see cref="TweenSequence.Append"/> and the other placements.</summary>
    public static TweenSequence Sequence()
    {
        var runner = Runner;
        var core = runner.Create(runner.RentDriver<SequenceDriver>(), 0f);
        core.Ease = Ease.Linear;
        return new TweenSequence(new Tween(core));
    }

    /// <summary>Kills every tween of <paramref name="target"/>; without <paramref name="complete"/> no completion callback runs. Returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Runner.KillTweensOf(target, complete);

    public static int KillTweensWithId(object id, bool complete = false) => Runner.KillTweensWithId(id, complete);

    public static void KillAll() => Runner.KillAll();

    public static bool IsTweening(object target, bool playingOnly = false) => Runner.IsTweening(target, playingOnly);

    internal static TweenCore Start(TweenDriver? driver, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a number.");
        }

        return Runner.Create(driver, duration);
    }

    private static Tween StartValue<T, TMath>(Func<T>? getter, Action<T> setter, bool hasFrom, T from, T to, float duration)
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var driver = Runner.RentDriver<ValueDriver<T, TMath>>();
        driver.Setup(getter, setter, hasFrom, from, to);
        return new Tween(Start(driver, duration));
    }

    private static Func<T> Require<T>(Func<T> getter) => getter ?? throw new ArgumentNullException(nameof(getter));
}

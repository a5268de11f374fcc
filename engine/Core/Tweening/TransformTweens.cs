using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Their target is the transform, so <see cref="KillTweens"/> (or
/// <see cref="Tweens.KillTweensOf"/>) ends them all together; a tween whose transform is destroyed
/// ends quietly. Start values are read when the tween starts, after its delay.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Vector(transform, TweenKind.Position, to, duration, snapping);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Vector(transform, TweenKind.LocalPosition, to, duration, snapping);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.Scale, to, duration, false);

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        Vector(transform, TweenKind.Scale, new Vector3(uniform), duration, false);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerAngles, float duration, RotationMode mode = RotationMode.Shortest) =>
        Rotation(transform, false, eulerAngles, duration, mode);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerAngles, float duration, RotationMode mode = RotationMode.Shortest) =>
        Rotation(transform, true, eulerAngles, duration, mode);

    /// <summary>Moves to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float power, int jumps, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        var driver = Tweens.Runner.RentDriver<JumpDriver>();
        driver.Setup(transform, to, power, jumps);
        var core = Tweens.Start(driver, duration);
        core.Snapping = snapping;
        return new Tween(core);
    }

    /// <summary>Moves along a path that starts where the transform is and runs through <paramref name="waypoints"/> (world points, or local ones).</summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathKind kind = PathKind.Straight, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        var driver = Tweens.Runner.RentDriver<PathDriver>();
        driver.Setup(transform, waypoints, kind, local);
        var core = Tweens.Start(driver, duration);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>
    /// Shakes the position around where it is: <paramref name="strength"/> per axis, about
    /// <paramref name="vibrato"/> swings per second, each turned by up to <paramref name="randomness"/>
    /// degrees, shrinking to rest at the end when <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var driver = Tweens.Runner.RentDriver<ShakeDriver>();
        driver.Setup(transform, local, strength, vibrato, randomness, fadeOut);
        var core = Tweens.Start(driver, duration);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees and springs back.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween of this transform; without <paramref name="complete"/> no completion callback runs.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.KillTweensOf(transform, complete);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 to, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var driver = Tweens.Runner.RentDriver<TransformVectorDriver>();
        driver.Setup(transform, kind, to);
        var core = Tweens.Start(driver, duration);
        core.Snapping = snapping;
        return new Tween(core);
    }

    private static Tween Rotation(Transform transform, bool local, Vector3 eulerAngles, float duration, RotationMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var driver = Tweens.Runner.RentDriver<RotationDriver>();
        driver.Setup(transform, local, eulerAngles, mode);
        return new Tween(Tweens.Start(driver, duration));
    }

    private static Tween Punch(Transform transform, TweenKind property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var driver = Tweens.Runner.RentDriver<PunchDriver>();
        driver.Setup(transform, property, punch, vibrato, elasticity);
        var core = Tweens.Start(driver, duration);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }
}

namespace Norv.Engine.Tweening;

/// <summary>Settings, chained. Changing a setting of a tween that has started affects it from then on.</summary>
public readonly partial struct Tween
{
    private Tween Set<TArg>(TArg value, Action<TweenCore, TArg> apply)
    {
        var core = Live;
        if (core is not null)
        {
            apply(core, value);
        }

        return this;
    }

    /// <summary>Seconds of one loop (a speed in units per second when speed-based).</summary>
    public Tween WithDuration(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return Set(seconds, static (c, v) => c.Duration = v);
    }

    /// <summary>Seconds to wait before the tween starts.</summary>
    public Tween WithDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return Set(seconds, static (c, v) =>
        {
            c.Delay = v;
            c.DelayDone = v <= 0f || c.StartReported;
        });
    }

    /// <summary>An easing curve; <see cref="Ease.Unset"/> takes the runner's default.</summary>
    public Tween WithEase(Ease ease) => Set(ease, static (c, v) =>
    {
        c.Ease = v == Ease.Unset ? c.Runner.DefaultEase : v;
        c.EaseCurve = null;
    });

    /// <summary>An easing curve with the overshoot of back eases or the amplitude of elastic ones and their period.</summary>
    public Tween WithEase(Ease ease, float overshoot, float period = 0f)
    {
        WithEase(ease);
        return Set((overshoot, period), static (c, v) =>
        {
            c.Overshoot = v.overshoot;
            c.Period = v.period;
        });
    }

    /// <summary>A custom curve mapping linear progress 0..1 to eased progress (an authored animation curve, for instance).</summary>
    public Tween WithEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return Set(curve, static (c, v) =>
        {
            c.Ease = Ease.Curve;
            c.EaseCurve = v;
        });
    }

    /// <summary>An authored curve as ease: its value at the linear progress 0..1 is the eased progress.</summary>
    public Tween WithEase(EasingCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return WithEase(curve.Evaluate);
    }

    /// <summary>
    /// Number of loops (−1 or any negative: endless; 0 counts as one) and how they repeat.
    /// </summary>
    public Tween WithLoops(int loops, LoopMode mode = LoopMode.Restart) => Set((loops, mode), static (c, v) =>
    {
        c.Loops = v.loops < 0 ? -1 : Math.Max(v.loops, 1);
        c.LoopMode = v.mode;
    });

    /// <summary>Whether the tween is killed as soon as it completes (on by default).</summary>
    public Tween WithAutoKill(bool autoKill = true) => Set(autoKill, static (c, v) => c.AutoKill = v);

    /// <summary>Whether the tween's storage is reused after it is killed (on by default; handles stay safe either way).</summary>
    public Tween WithRecycling(bool recyclable = true) => Set(recyclable, static (c, v) => c.Recyclable = v);

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween AsRelative(bool relative = true) => Set(relative, static (c, v) => c.Relative = v);

    /// <summary>The duration is a speed (units, or degrees, per second); the time follows from the distance at start.</summary>
    public Tween AsSpeedBased(bool speedBased = true) => Set(speedBased, static (c, v) => c.SpeedBased = v);

    /// <summary>Runs on unscaled time, independent of the global time scale.</summary>
    public Tween OnUnscaledTime(bool unscaled = true) => Set(unscaled, static (c, v) => c.Unscaled = v);

    /// <summary>
    /// This tween's own speed factor on top of the frame time (0 holds it, 2 doubles it); lets a
    /// slow motion slow some tweens without touching the global time scale.
    /// </summary>
    public Tween WithTimeScale(float timeScale)
    {
        if (timeScale < 0f || float.IsNaN(timeScale))
        {
            throw new ArgumentOutOfRangeException(nameof(timeScale), timeScale, "A tween's time scale must be zero or positive.");
        }

        return Set(timeScale, static (c, v) => c.TimeScale = v);
    }

    /// <summary>Rounds written vector values to whole numbers.</summary>
    public Tween WithSnapping(bool snapping = true) => Set(snapping, static (c, v) => c.Snapping = v);

    /// <summary>An identifier to find and kill tweens by.</summary>
    public Tween WithId(object? id) => Set(id, static (c, v) => c.Id = v);

    /// <summary>The object the tween belongs to, for killing a target's tweens together.</summary>
    public Tween WithTarget(object? target) => Set(target, static (c, v) => c.Target = v);

    /// <summary>Does not start by itself: it waits for a play, restart or go-to.</summary>
    public Tween Paused() => Set(0, static (c, _) =>
    {
        c.IsPlaying = false;
        c.PlayReportPending = false;
    });

    /// <summary>
    /// Takes over another tween's settings: ease (and curve), loops and loop mode, delay, automatic
    /// kill, recycling, relative and speed-based flags, time kind and time scale, snapping, id and target. The
    /// duration and the callbacks stay this tween's own.
    /// </summary>
    public Tween CopySettingsFrom(Tween other)
    {
        var source = other.Live;
        var core = Live;
        if (source is null || core is null)
        {
            return this;
        }

        core.Ease = source.Ease;
        core.EaseCurve = source.EaseCurve;
        core.Overshoot = source.Overshoot;
        core.Period = source.Period;
        core.Loops = source.Loops;
        core.LoopMode = source.LoopMode;
        core.Delay = source.Delay;
        core.DelayDone = source.Delay <= 0f || core.StartReported;
        core.AutoKill = source.AutoKill;
        core.Recyclable = source.Recyclable;
        core.Relative = source.Relative;
        core.SpeedBased = source.SpeedBased;
        core.Unscaled = source.Unscaled;
        core.TimeScale = source.TimeScale;
        core.Snapping = source.Snapping;
        core.Id = source.Id;
        core.Target = source.Target;
        return this;
    }
}

namespace Norv.Engine.Tweening;

/// <summary>
/// A handle to a tween. The default value is "no tween". A handle stays safe after its tween has
/// been killed and its storage recycled: every control on it then does nothing and every query
/// reports an inactive tween, so a field that still holds an old tween can never steer a new one.
/// Settings and callbacks chain: <c>transform.TweenPosition(p, 1f).WithEase(Ease.SineOut).WhenCompleted(Done)</c>.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? m_Core;
    private readonly int m_Version;

    internal Tween(TweenCore core)
    {
        m_Core = core;
        m_Version = core.Version;
    }

    /// <summary>No tween.</summary>
    public static Tween None => default;

    /// <summary>The live core, or null when the handle is empty or its tween has been killed.</summary>
    internal TweenCore? Live => m_Core is not null && m_Core.Version == m_Version ? m_Core : null;

    /// <summary>True while the tween exists: created and not killed (playing, paused or completed without automatic kill).</summary>
    public bool IsActive => Live is not null;

    /// <summary>True for the empty handle and for a tween that has been killed.</summary>
    public bool IsNone => Live is null;

    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>True once the tween has reached its end (and until it is rewound or moved back).</summary>
    public bool IsComplete => Live is { IsComplete: true };

    public bool IsBackwards => Live is { IsBackwards: true };

    /// <summary>True while the tween is a member of a sequence, which then steers it.</summary>
    public bool IsInSequence => Live is { Parent: not null };

    public TweenKind Kind => Live?.Kind ?? TweenKind.None;

    /// <summary>The object the tween belongs to (the transform it moves, unless set otherwise).</summary>
    public object? Target => Live?.Target;

    public object? Id => Live?.Id;

    public float Delay => Live?.Delay ?? 0f;

    /// <summary>The tween's own speed factor (see <see cref="WithTimeScale"/>).</summary>
    public float TimeScale => Live?.TimeScale ?? 1f;

    /// <summary>Loop count; −1 means endless.</summary>
    public int Loops => Live?.Loops ?? 0;

    public LoopMode LoopMode => Live?.LoopMode ?? LoopMode.Restart;

    public Ease Ease => Live?.Ease ?? Ease.Unset;

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Elapsed time without the delay: across all loops, or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var core = Live;
        return core is null ? 0f : includeLoops ? core.Position : core.LoopPosition;
    }

    /// <summary>Duration without the delay: of all loops (infinite for endless loops) or of one loop.</summary>
    public float Duration(bool includeLoops = true)
    {
        var core = Live;
        if (core is null)
        {
            return 0f;
        }

        if (core.SpeedBased)
        {
            core.EnsureCaptured();
        }

        return includeLoops ? core.FullDuration : core.Duration;
    }

    /// <summary>Elapsed share 0..1 of all loops, or of the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var duration = Duration(includeLoops);
        if (duration <= 0f || float.IsInfinity(duration))
        {
            return IsComplete ? 1f : 0f;
        }

        return Math.Clamp(Elapsed(includeLoops) / duration, 0f, 1f);
    }

    /// <summary>Position in seconds across all loops. Setting it moves the tween there and keeps it playing or paused.</summary>
    public float FullPosition
    {
        get => Live?.Position ?? 0f;
        set => Live?.SetFullPosition(value);
    }

    /// <summary>A routine wait that ends when the tween completes or is killed: <c>yield return tween.WaitForCompletion();</c></summary>
    public IRoutineWait WaitForCompletion() => new TweenCompletionWait(this);

    public bool Equals(Tween other) => ReferenceEquals(m_Core, other.m_Core) && m_Version == other.m_Version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_Core, m_Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString()
    {
        var core = Live;
        return core is null ? "Tween(none)" : $"Tween({core.Kind}, {core.Position:0.###}/{core.FullDuration:0.###}s{(core.IsPlaying ? ", playing" : string.Empty)})";
    }
}

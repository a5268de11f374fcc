namespace Norv.Engine.Tweening;

/// <summary>
/// A handle to a sequence under construction: tweens, intervals and callbacks placed on one
/// timeline. It converts to <see cref="Tween"/> for settings, callbacks and controls
/// (<c>sequence.Tween.WithLoops(2).WhenCompleted(Done)</c>). A tween added here is steered by the
/// sequence from then on; its length (delay, duration, loops) is measured when it is placed, so set
/// those first.
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    internal TweenSequence(Tween tween) => Tween = tween;

    /// <summary>The sequence as a tween.</summary>
    public Tween Tween { get; }

    public static implicit operator Tween(TweenSequence sequence) => sequence.Tween;

    /// <summary>Seconds of one pass over the timeline.</summary>
    public float Duration => Tween.Duration(includeLoops: false);

    private (TweenCore Core, SequenceDriver Driver) Live =>
        Tween.Live is { Driver: SequenceDriver driver } core
            ? (core, driver)
            : throw new InvalidOperationException("The sequence no longer exists: it was killed or never created.");

    /// <summary>Places <paramref name="member"/> at the current end of the timeline.</summary>
    public TweenSequence Append(Tween member)
    {
        var (core, driver) = Live;
        driver.Add(core, Require(member), core.Duration);

        return this;
    }

    /// <summary>Places <paramref name="member"/> at the start of the member placed last (so both run together).</summary>
    public TweenSequence Join(Tween member)
    {
        var (core, driver) = Live;
        driver.Add(core, Require(member), driver.LastStart);

        return this;
    }

    /// <summary>Places <paramref name="member"/> at <paramref name="time"/> seconds.</summary>
    public TweenSequence Insert(float time, Tween member)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        var (core, driver) = Live;
        driver.Add(core, Require(member), time);

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var (core, _) = Live;
        core.Duration += seconds;

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var (core, driver) = Live;
        driver.AddCallback(core, callback, core.Duration);

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline passes <paramref name="time"/> seconds.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        var (core, driver) = Live;
        driver.AddCallback(core, callback, time);

        return this;
    }

    private static TweenCore Require(Tween member) =>
        member.Live ?? throw new InvalidOperationException("A tween that no longer exists cannot join a sequence.");

    public bool Equals(TweenSequence other) => Tween.Equals(other.Tween);

    public override bool Equals(object? obj) => obj is TweenSequence other && Equals(other);

    public override int GetHashCode() => Tween.GetHashCode();

    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);

    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);
}

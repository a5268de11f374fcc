namespace Norv.Engine.Tweening;

/// <summary>
/// Writes a tween's value. The core owns time, loops and easing; a driver only reads its start
/// values once (<see cref="Capture"/>) and applies an eased progress (<see cref="Apply"/>).
/// Drivers are pooled per type by the runner, so they must drop every reference in <see cref="Release"/>.
/// </summary>
internal abstract class TweenDriver
{
    public abstract TweenKind Kind { get; }

    /// <summary>Where the runner pools drivers of this type; set when the driver is made.</summary>
    public int PoolSlot { get; init; } = -1;

    /// <summary>The object whose tweens are found and killed together (a transform, a widget ...).</summary>
    public virtual object? DefaultTarget => null;

    /// <summary>Length of one loop's change, for speed-based tweens (units or degrees).</summary>
    public virtual float Distance => 1f;

    /// <summary>True when the driven object is gone; the runner then kills the tween quietly.</summary>
    public virtual bool TargetLost => false;

    /// <summary>Reads the start values; called once, when the tween first starts (or is first sought).</summary>
    public abstract void Capture(TweenCore core);

    /// <summary>Applies <paramref name="eased"/> progress of a loop; <paramref name="increments"/> counts earlier loops of an incremental tween.</summary>
    public abstract void Apply(TweenCore core, float eased, int increments, SeekMode mode);

    /// <summary>
    /// Called when a loop begins or the tween is rewound; <paramref name="ascending"/> tells whether
    /// the loop's own time will run upwards from 0 (sequences reset which callbacks they have passed).
    /// </summary>
    public virtual void LoopStarted(bool ascending)
    {
    }

    /// <summary>Forgets every reference before the driver goes back to the pool.</summary>
    public abstract void Release();
}

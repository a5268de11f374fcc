namespace Norv.Engine.Tweening;

/// <summary>
/// The state behind a <see cref="Tween"/> handle: settings, timeline and callbacks. Cores are
/// recycled; <see cref="Version"/> changes when a core is killed so that every handle to the old
/// tween becomes inert instead of steering whatever tween reuses the core.
/// </summary>
internal sealed partial class TweenCore
{
    public int Version;
    public TweenRunner Runner = null!;
    public TweenDriver? Driver;
    public TweenCallbacks Callbacks;

    // Settings (the ones the fast step relies on are in TweenCore.State).
    public float Delay;
    public LoopMode LoopMode;
    public bool AutoKill = true;
    public bool Recyclable = true;
    public bool Relative;
    public bool SpeedBased;
    public object? Id;

    // State.
    public float DelayElapsed;
    public int CreatedFrame;

    public TweenKind Kind => Driver?.Kind ?? TweenKind.Call;

    public bool IsInfinite => Loops < 0;

    /// <summary>
    /// Duration 2 with 3 loops gives 6; infinity for endless tweens keeps SeekTo from ever reaching
    /// an end.
    /// </summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Number of loops finished at the current position.</summary>
    public int CompletedLoops => IsComplete ? Math.Max(Loops, 0) : LoopOf(Position);

    /// <summary>Time within the current loop.</summary>
    public float LoopPosition
    {
        get
        {
            if (IsComplete)
            {
                return Duration;
            }

            // With Duration 2 and 3 loops, position 5 lies in loop 2 and gives 1.
            return Duration > 0f ? Position - (LoopOf(Position) * Duration) : 0f;
        }
    }

    public void ResetForReuse()
    {
        LeaveRow();
        Driver = null;
        Callbacks = default;
        Delay = 0f;
        LoopMode = LoopMode.Restart;
        AutoKill = true;
        Recyclable = true;
        Relative = false;
        SpeedBased = false;
        Id = null;
        DelayElapsed = 0f;
        ResetState();
    }

    /// <summary>One runner step of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        // The common frame first: a running, started single-loop tween that stays short of its end.
        if ((m_States & RunningMask) == SteadyStates && m_Loops == 1 && Driver is { } driver && m_Table is { } table)
        {
            var next = table.Elapsed[m_Row] + dt;
            var duration = table.Duration[m_Row];
            if (next < duration)
            {
                table.Elapsed[m_Row] = next;
                driver.Apply(this, Eased(next / duration), 0, SeekMode.Playing);
                if (Callbacks.Updated is not null)
                {
                    Fire(Callbacks.Updated);
                }

                return;
            }
        }

        AdvanceFromAnyState(dt);
    }

    private void AdvanceFromAnyState(float dt)
    {
        if (IsKilled || !IsPlaying)
        {
            return;
        }

        if (PlayReportPending)
        {
            PlayReportPending = false;
            Fire(Callbacks.Played);
            if (IsKilled || !IsPlaying)
            {
                return;
            }
        }

        if (!DelayDone)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay)
            {
                return;
            }

            // Time beyond the delay goes to the timeline: with Delay 0.5, 0.45 elapsed and a step
            // of 0.1, the tween starts with 0.05.
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
            DelayDone = true;
        }

        // Must come before Duration is used below, as capturing can change it.
        EnsureStarted();
        if (IsKilled || !IsPlaying)
        {
            return;
        }

        // The common frame of a running single-loop tween: no boundary to report, nothing to clamp.
        var next = Position + dt;
        if (Loops == 1 && !IsBackwards && next < Duration && Driver is not null)
        {
            Position = next;
            var x = next / Duration;
            Driver.Apply(this, Eased(x), 0, SeekMode.Playing);
            if (Callbacks.Updated is not null)
            {
                Fire(Callbacks.Updated);
            }

            return;
        }

        // SeekTo clamps, so a step past either end stops exactly on it.
        SeekTo(IsBackwards ? Position - dt : next, SeekMode.Playing);
    }

    /// <summary>Reads the start values once; speed-based tweens turn their speed into a duration here.</summary>
    public void EnsureCaptured()
    {
        if (ValuesCaptured)
        {
            return;
        }

        // Set before Capture, so a call that comes back here from within it does not capture
        // twice.
        ValuesCaptured = true;
        Driver?.Capture(this);
        if (SpeedBased)
        {
            // Until now Duration held units per second: a distance of 10 at speed 4 becomes 2.5
            // seconds. A speed of zero or less gives a tween without length.
            var speed = Duration;
            Duration = speed > 0f ? (Driver?.Distance ?? 1f) / speed : 0f;
        }
    }

    public void EnsureStarted()
    {
        EnsureCaptured();
        if (!StartReported)
        {
            StartReported = true;
            Fire(Callbacks.Started);
        }
    }

    /// <summary>
    /// A position on an inner boundary belongs to the later loop, but the very end belongs to the
    /// last one: with Duration 2 and 3 loops, position 2 is loop 1 and position 6 is loop 2, not 3.
    /// </summary>
    public int LoopOf(float position)
    {
        if (Duration <= 0f)
        {
            return 0;
        }

        var loop = (int)MathF.Floor(position / Duration);
        if (Loops > 0 && loop > Loops - 1)
        {
            loop = Loops - 1;
        }

        return Math.Max(loop, 0);
    }

    /// <summary>Moves the timeline to <paramref name="target"/> (seconds across all loops) and applies the value.</summary>
    public void SeekTo(float target, SeekMode mode)
    {
        var full = FullDuration;
        target = Math.Clamp(target, 0f, full);
        // Taken from the actual move, not from IsBackwards. No movement counts as forward, which
        // lets a tween without length finish at position 0.
        var forward = target >= Position;
        var oldLoop = LoopOf(Position);
        var newLoop = LoopOf(target);

        if (mode == SeekMode.Playing)
        {
            // Report every loop boundary crossed on the way (normally at most one per frame).
            while (oldLoop != newLoop)
            {
                // Puts the loop being left exactly on its edge before reporting it. With Duration
                // 1, going from 0.9 to 1.2 applies loop 0 at 1, fires LoopCompleted, then applies
                // loop 1 at 0.2.
                ApplyAt(oldLoop, forward ? Duration : 0f, mode);
                Fire(Callbacks.LoopCompleted);
                if (IsKilled)
                {
                    return;
                }

                oldLoop += forward ? 1 : -1;
                // A mirrored loop runs its values downward when played forward and upward when
                // played backward.
                Driver?.LoopStarted(forward != IsMirrored(oldLoop));
            }
        }
        else if (oldLoop != newLoop)
        {
            // Jumps go straight to the target loop and report none of the loops in between.
            Driver?.LoopStarted(forward != IsMirrored(newLoop));
        }

        Position = target;
        ApplyAt(newLoop, Duration > 0f ? target - (newLoop * Duration) : 0f, mode);
        if (IsKilled)
        {
            return;
        }

        if (mode != SeekMode.Silent)
        {
            Fire(Callbacks.Updated);
            if (IsKilled)
            {
                return;
            }
        }

        // The IsComplete check keeps a second seek to the end from firing Completed again.
        if (target >= full && forward && !IsComplete)
        {
            ReachEnd(mode);
        }
        else if (target < full)
        {
            IsComplete = false;
            // Playing backward to the start stops the tween without killing it, whatever AutoKill
            // says.
            if (target <= 0f && IsBackwards && mode == SeekMode.Playing)
            {
                IsPlaying = false;
                Fire(Callbacks.Rewound);
            }
        }
    }

    private void ReachEnd(SeekMode mode)
    {
        IsComplete = true;
        IsPlaying = false;
        if (mode == SeekMode.Silent)
        {
            return;
        }

        // LoopOf never goes past the last loop, so SeekTo's boundary reports leave this one out: 3
        // loops give two reports there and one here.
        Fire(Callbacks.LoopCompleted);
        if (IsKilled)
        {
            return;
        }

        Fire(Callbacks.Completed);
        // A jump to the end leaves the tween alive, so it can still be moved or rewound.
        if (!IsKilled && AutoKill && Parent is null && mode != SeekMode.Jump)
        {
            Kill();
        }
    }

    private void ApplyAt(int loop, float local, SeekMode mode)
    {
        if (Driver is null)
        {
            return;
        }

        // A loop without length is always at its end.
        var x = Duration > 0f ? local / Duration : 1f;
        // Mirrored before easing, so the way back retraces the same curve: a quarter into loop 1
        // evaluates the ease at 0.75.
        if (IsMirrored(loop))
        {
            x = 1f - x;
        }

        Driver.Apply(this, Eased(x), LoopMode == LoopMode.Incremental ? loop : 0, mode);
    }

    public float Eased(float x)
    {
        // A custom curve takes precedence over Ease, and its result is not clamped.
        if (EaseCurve is not null)
        {
            return EaseCurve(x);
        }

        return Ease == Ease.Linear ? x : Easing.Evaluate(Ease, x, Overshoot, Period);
    }

    private bool IsMirrored(int loop) => LoopMode == LoopMode.BackAndForth && (loop & 1) == 1;

    /// <summary>
    /// Does not check Parent, unlike the overload used by the controls, so it also ends members of
    /// a sequence.
    /// </summary>
    public void Kill()
    {
        if (IsKilled)
        {
            return;
        }

        // Set before the callbacks, so a Kill from inside one returns at once.
        IsKilled = true;
        IsPlaying = false;

        // From here on every handle to this tween is inert, also inside the kill callback.
        Version++;
        // The core stays in the runner's list until the compaction requested here.
        Runner.NoteChanged();
        Fire(Callbacks.Killed);
        if (Driver is SequenceDriver sequence)
        {
            sequence.KillChildren();
        }
    }

    /// <summary>
    /// Logs a callback's exception and carries on, so the steps after it, such as the automatic
    /// kill, still run.
    /// </summary>
    public void Fire(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, Target as EngineObject);
        }
    }

    public void FireWaypoint(int index)
    {
        // Contained the same way as in Fire, for the one callback that takes an index.
        var callback = Callbacks.WaypointReached;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(index);
        }
        catch (Exception e)
        {
            Log.Exception(e, Target as EngineObject);
        }
    }
}

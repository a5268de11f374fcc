/*
 * Steers one tween by changing its play flags and moving its timeline. Each public method acts
 * only while the tween is neither killed nor inside a sequence. Methods that move the timeline
 * first skip the delay and call EnsureStarted, because SeekTo needs the captured values and the
 * final Duration. Callbacks run synchronously inside these calls and may kill the tween, so
 * IsKilled is checked again before going on.
 */
namespace Norv.Engine.Tweening;

/// <summary>The controls of a tween; a tween inside a sequence is steered by the sequence and ignores them.</summary>
internal sealed partial class TweenCore
{
    private bool Controllable => !IsKilled && Parent is null;

    public void Play()
    {
        if (!Controllable || IsPlaying)
        {
            return;
        }

        // A finished tween stays finished until it is rewound, restarted or turned around.
        if ((IsComplete && !IsBackwards) || (IsBackwards && Position <= 0f && StartReported))
        {
            return;
        }

        IsPlaying = true;
        // Played fires right here, so the report still owed from creation is dropped and the
        // runner's next step does not fire it again.
        PlayReportPending = false;
        Fire(Callbacks.Played);
    }

    public void Pause()
    {
        if (!Controllable || !IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        PlayReportPending = false;
        Fire(Callbacks.Paused);
    }

    public void TogglePause()
    {
        if (IsPlaying)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    public void PlayForward()
    {
        if (!Controllable)
        {
            return;
        }

        IsBackwards = false;
        Play();
    }

    public void PlayBackward()
    {
        if (!Controllable)
        {
            return;
        }

        // Set before Play, whose check for a finished tween reads the direction: a completed tween
        // may play backward but not forward.
        IsBackwards = true;
        Play();
    }

    public void Flip()
    {
        if (Controllable)
        {
            IsBackwards = !IsBackwards;
        }
    }

    public void Rewind(bool includeDelay, bool report)
    {
        if (!Controllable)
        {
            return;
        }

        // Read before the resets below wipe it; a tween already at rest at 0 reports no rewind.
        var moved = Position > 0f || IsComplete || IsPlaying;
        IsPlaying = false;
        PlayReportPending = false;
        if (ValuesCaptured)
        {
            SeekTo(0f, SeekMode.Silent);
            Driver?.LoopStarted(ascending: true);
        }

        // With a FullDuration of zero, the seek to 0 also counts as reaching the end, so
        // IsComplete has to be cleared after it.
        Position = 0f;
        IsComplete = false;
        // Started will fire again on the next run, but ValuesCaptured stays set, so the start
        // values are not read anew.
        StartReported = false;
        if (includeDelay)
        {
            DelayElapsed = 0f;
            DelayDone = Delay <= 0f;
        }
        else
        {
            DelayElapsed = Delay;
            DelayDone = true;
        }

        if (report && moved)
        {
            Fire(Callbacks.Rewound);
        }
    }

    /// <summary>Rewinds and plays forward; <paramref name="newDelay"/> (when not negative) replaces the start delay.</summary>
    public void Restart(bool includeDelay, float newDelay)
    {
        if (!Controllable)
        {
            return;
        }

        // Stored before Rewind, which derives DelayElapsed and DelayDone from Delay.
        if (newDelay >= 0f)
        {
            Delay = newDelay;
        }

        var wasPlaying = IsPlaying;
        Rewind(includeDelay, report: false);
        IsBackwards = false;
        IsPlaying = true;
        if (!wasPlaying)
        {
            Fire(Callbacks.Played);
        }
    }

    public void Complete()
    {
        // An infinite tween has no end to seek to.
        if (!Controllable || IsInfinite || IsComplete)
        {
            return;
        }

        SkipDelay();
        EnsureStarted();
        if (!IsKilled)
        {
            SeekTo(FullDuration, SeekMode.Complete);
        }
    }

    public void Kill(bool complete)
    {
        if (!Controllable)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        // Does nothing when Complete has already ended the tween through AutoKill.
        Kill();
    }

    /// <summary>Jumps to <paramref name="time"/> seconds across all loops; plays from there or stays paused.</summary>
    public void GoTo(float time, bool andPlay)
    {
        if (!Controllable)
        {
            return;
        }

        SkipDelay();
        EnsureStarted();
        if (IsKilled)
        {
            return;
        }

        SeekTo(time, SeekMode.Jump);
        if (IsKilled)
        {
            return;
        }

        if (andPlay)
        {
            Play();
        }
        else
        {
            Pause();
            // Holds the tween still even if the Paused callback called Play.
            IsPlaying = false;
        }
    }

    /// <summary>Sets the position across all loops and keeps the play state.</summary>
    public void SetFullPosition(float time)
    {
        if (!Controllable)
        {
            return;
        }

        // Remembered because reaching the end clears IsPlaying; a tween that was paused stays
        // paused after the move.
        var playing = IsPlaying;
        SkipDelay();
        EnsureStarted();
        if (!IsKilled)
        {
            SeekTo(time, SeekMode.Jump);
            IsPlaying = playing && !IsComplete && !IsKilled;
        }
    }

    private void SkipDelay()
    {
        DelayElapsed = Delay;
        DelayDone = true;
    }
}

namespace Norv.Engine.Tweening;

/// <summary>Controls. Each does nothing on a tween that no longer exists or that belongs to a sequence.</summary>
public readonly partial struct Tween
{
    public void Play() => Live?.Play();

    public void Pause() => Live?.Pause();

    /// <summary>Pauses a playing tween, plays a paused one.</summary>
    public void TogglePause() => Live?.TogglePause();

    public void PlayForward() => Live?.PlayForward();

    public void PlayBackward() => Live?.PlayBackward();

    /// <summary>Turns the playing direction around without changing whether it plays.</summary>
    public void Flip() => Live?.Flip();

    /// <summary>Back to the start and paused; <paramref name="includeDelay"/> false skips the start delay next time it plays.</summary>
    public void Rewind(bool includeDelay = true) => Live?.Rewind(includeDelay, report: true);

    /// <summary>
    /// From the start, playing forward. <paramref name="includeDelay"/> false skips the start delay;
    /// a <paramref name="newDelay"/> of zero or more replaces it (negative keeps it).
    /// </summary>
    public void Restart(bool includeDelay = true, float newDelay = -1f) => Live?.Restart(includeDelay, newDelay);

    /// <summary>Sends the tween to its end (completion callbacks run, automatic kill applies). Endless tweens ignore it.</summary>
    public void Complete() => Live?.Complete();

    /// <summary>Ends the tween. Without <paramref name="complete"/> the value stays where it is and no completion callback runs.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to <paramref name="time"/> seconds (across loops, delay skipped); pauses there unless <paramref name="andPlay"/>.</summary>
    public void GoTo(float time, bool andPlay = false) => Live?.GoTo(time, andPlay);

    /// <summary>Jumps a path tween to the moment it reaches waypoint <paramref name="waypointIndex"/> (0 = where the path starts).</summary>
    public void GoToWaypoint(int waypointIndex, bool andPlay = false)
    {
        var core = Live;
        if (core?.Driver is not PathDriver path)
        {
            return;
        }

        core.EnsureCaptured();
        if ((uint)waypointIndex >= (uint)path.Path.PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(waypointIndex), waypointIndex, $"The path has waypoints 0 to {path.Path.PointCount - 1} (0 is its start).");
        }

        core.GoTo(path.TimeOfWaypoint(core, waypointIndex), andPlay);
    }

    /// <summary>Length of a path tween's path in world units (0 for other tweens).</summary>
    public float PathLength
    {
        get
        {
            var core = Live;
            if (core?.Driver is not PathDriver path)
            {
                return 0f;
            }

            core.EnsureCaptured();
            return path.Path.Length;
        }
    }

    /// <summary>The point of a path tween's path at <paramref name="percentage"/> 0..1 of its length.</summary>
    public System.Numerics.Vector3 PathPointAt(float percentage)
    {
        var core = Live;
        if (core?.Driver is not PathDriver path)
        {
            return default;
        }

        core.EnsureCaptured();
        return path.Path.PointAt(percentage);
    }
}

namespace Norv.Engine.Tweening;

/// <summary>
/// Callbacks, chained. Each kind holds one callback: setting it again replaces the previous one, and
/// null removes it. A failing callback is logged and the tween goes on.
/// </summary>
public readonly partial struct Tween
{
    private Tween Slot<TCallback>(TCallback? callback, Action<TweenCore, TCallback?> store)
    {
        var core = Live;
        if (core is not null)
        {
            store(core, callback);
            core.Unsettle();
        }

        return this;
    }

    /// <summary>When the tween starts moving after its delay (again after a rewind or restart).</summary>
    public Tween WhenStarted(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Started = v);

    /// <summary>When the tween goes from paused to playing (also when it first starts playing by itself).</summary>
    public Tween WhenPlayed(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Played = v);

    public Tween WhenPaused(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Paused = v);

    /// <summary>Every time the tween writes its value.</summary>
    public Tween WhenUpdated(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Updated = v);

    /// <summary>When the tween is rewound, or reaches its start while playing backward.</summary>
    public Tween WhenRewound(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Rewound = v);

    /// <summary>When the tween reaches its end; not when it is killed without completing.</summary>
    public Tween WhenCompleted(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Completed = v);

    /// <summary>At the end of every loop, the last one included (before the completion callback).</summary>
    public Tween WhenLoopCompleted(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.LoopCompleted = v);

    /// <summary>When the tween is killed, by hand or automatically after completing.</summary>
    public Tween WhenKilled(Action? callback) => Slot(callback, static (c, v) => c.Callbacks.Killed = v);

    /// <summary>When a path tween reaches a waypoint, with its index (0 = where the path starts).</summary>
    public Tween WhenWaypointReached(Action<int>? callback) => Slot(callback, static (c, v) => c.Callbacks.WaypointReached = v);
}

namespace Norv.Engine.Tweening;

/// <summary>The callback slots of a tween; each kind holds one callback, and setting it replaces the old one.</summary>
internal struct TweenCallbacks
{
    public Action? Started;
    public Action? Played;
    public Action? Paused;
    public Action? Updated;
    public Action? Rewound;
    public Action? Completed;
    public Action? LoopCompleted;
    public Action? Killed;
    public Action<int>? WaypointReached;
}

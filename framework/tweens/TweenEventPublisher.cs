using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.TweenExtensions;

/// <summary>
/// The base of the tween wrappers: it publishes a tween's eight life-cycle events as events 0 to 7
/// (start, play, pause, update, rewind, complete, step complete, kill), and gives every wrapper the same
/// thirteen controls as actions 0 to 12 (<see cref="AddControls"/>). Subclasses append their own after them.
/// </summary>
public abstract class TweenEventPublisher : EventableBehaviour
{
    protected TweenEvents Events { get; } = new();

    public CustomEvent OnStart => Events.OnStart;

    public CustomEvent OnPlay => Events.OnPlay;

    public CustomEvent OnPause => Events.OnPause;

    public CustomEvent OnUpdate => Events.OnUpdate;

    public CustomEvent OnRewind => Events.OnRewind;

    public CustomEvent OnComplete => Events.OnComplete;

    public CustomEvent OnStepComplete => Events.OnStepComplete;

    public CustomEvent OnKill => Events.OnKill;

    public override void AddEvents(EventList list) => Events.AddTo(list);

    public abstract void Play();

    public abstract void Pause();

    public abstract void TogglePause();

    public abstract void PlayForward();

    public abstract void PlayBackwards();

    public abstract void Flip();

    public abstract void Rewind();

    public abstract void Restart();

    public abstract void Complete();

    public abstract void Kill();

    public abstract void KillAndComplete();

    /// <summary>
    /// Appends the controls as actions 0 to 12: play, pause, toggle pause, play forward, play backwards, flip,
    /// rewind, rewind without the delay, restart, restart without the delay, complete, kill, kill and complete.
    /// The two that skip the delay keep each wrapper's own published name, so the wrapper hands them in.
    /// </summary>
    private protected void AddControls(ActionList list, Action rewindWithoutDelay, Action restartWithoutDelay)
    {
        list.Add(Play);
        list.Add(Pause);
        list.Add(TogglePause);
        list.Add(PlayForward);
        list.Add(PlayBackwards);
        list.Add(Flip);
        list.Add(Rewind);
        list.Add(rewindWithoutDelay);
        list.Add(Restart);
        list.Add(restartWithoutDelay);
        list.Add(Complete);
        list.Add(Kill);
        list.Add(KillAndComplete);
    }
}

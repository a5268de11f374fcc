using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.TweenExtensions;

/// <summary>
/// The base of the tween wrappers: it publishes a tween's eight life-cycle events as events 0 to 7
/// (start, play, pause, update, rewind, complete, step complete, kill). Subclasses append their own after them.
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
}

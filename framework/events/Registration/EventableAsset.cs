using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// A data asset that publishes events and actions by index. Its life as a handler ends when the engine
/// disables it (unloading, or the end of the run): its end-of-life subscribers are told then. Subclasses
/// that override <see cref="OnDisable"/> call the base version.
/// </summary>
public abstract class EventableAsset : DataAsset, IMultipleEvent, IMultipleEventHandler
{
    private Action<IMultipleEventHandler>? m_OnDestroy;

    protected override void OnDisable() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);

    public virtual void AddEvents(EventList list)
    {
    }

    public virtual void AddActions(ActionList list)
    {
    }

    void IMultipleEventHandler.AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy += action;

    void IMultipleEventHandler.RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy -= action;
}

using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// A component that publishes events and actions by index. When it is destroyed it tells its end-of-life
/// subscribers, which undoes every registration made with its actions. Subclasses that override
/// <see cref="OnDestroy"/> call the base version.
/// </summary>
public abstract class EventableBehaviour : Component, IMultipleEvent, IMultipleEventHandler
{
    private Action<IMultipleEventHandler>? m_OnDestroy;

    protected override void OnDestroy() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);

    public virtual void AddEvents(EventList list)
    {
    }

    public virtual void AddActions(ActionList list)
    {
    }

    void IMultipleEventHandler.AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy += action;

    void IMultipleEventHandler.RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy -= action;
}

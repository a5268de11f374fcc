using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// A component that publishes actions by index. When it is destroyed it tells its end-of-life subscribers, which
/// undoes every registration made with its actions; so does one destroyed before it was ever created (its object
/// never active), whose actions registerors may have wired all the same. Subclasses that override
/// <see cref="OnDestroy"/> or <see cref="OnDestroyUncreated"/> call the base version.
/// </summary>
public abstract class ActionPublisher : Component, IMultipleEventHandler
{
    private Action<IMultipleEventHandler>? m_OnDestroy;

    protected override void OnDestroy() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);

    protected override void OnDestroyUncreated() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);

    public abstract void AddActions(ActionList list);

    void IMultipleEventHandler.AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy += action;

    void IMultipleEventHandler.RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy -= action;
}

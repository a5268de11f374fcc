using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A shared flag event that scenes raise and listen to through one data asset. Unlike the asset events it
/// keeps its listeners when loaded. Its end of life is announced when it is disabled and when it is destroyed.
/// Published: event 0 <see cref="m_Event"/>; action 0 <see cref="RaiseEvent"/>.
/// </summary>
public class BoolEvent : DataAsset, IMultipleEvent, IMultipleEventHandler
{
    public readonly CustomEvent<bool> m_Event = new();

    private EndOfLifeList m_OnDestroy;

    public void RaiseEvent(bool value) => m_Event.Invoke(value);

    protected override void OnDisable() => m_OnDestroy.Notify(this, this);

    protected override void OnDestroy() => m_OnDestroy.Notify(this, this);

    public void AddEvents(EventList list) => list.Add(m_Event, nameof(m_Event));

    public void AddActions(ActionList list) => list.Add<bool>(RaiseEvent);

    public void AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Add(action);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Remove(action);
}

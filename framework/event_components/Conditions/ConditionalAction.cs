using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Branches on one bool condition: <see cref="TryToDo"/> raises <see cref="OnFailed"/> when the condition is
/// present and false, otherwise <see cref="OnSucceeded"/>. Published: events 0 <see cref="OnSucceeded"/>,
/// 1 <see cref="OnFailed"/>; action 0 <see cref="TryToDo"/>.
/// </summary>
public class ConditionalAction : Component, IMultipleEvent, IMultipleEventHandler
{
    public readonly CustomEvent OnSucceeded = new();
    public readonly CustomEvent OnFailed = new();

    /// <summary>An object implementing <see cref="IValueGetter{T}"/> of bool; may be absent.</summary>
    [Authored]
    private EngineObject? m_Condition = null;

    private EndOfLifeList m_OnDestroy;

    public void TryToDo()
    {
        if (m_Condition.IsAlive() && !((IValueGetter<bool>)m_Condition).GetValue())
        {
            OnFailed.Invoke();
            return;
        }

        OnSucceeded.Invoke();
    }

    protected override void OnDestroy() => m_OnDestroy.Notify(this, this);

    protected override void OnDestroyUncreated() => m_OnDestroy.Notify(this, this);

    public void AddEvents(EventList list)
    {
        list.Add(OnSucceeded, nameof(OnSucceeded));
        list.Add(OnFailed, nameof(OnFailed));
    }

    public void AddActions(ActionList list) => list.Add(TryToDo);

    public void AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Add(action);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy.Remove(action);
}

using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Branches on one bool condition: <see cref="TryToDo"/> raises <see cref="OnFailed"/> when the condition is
/// present and false, otherwise <see cref="OnSucceeded"/>. Published: events 0 <see cref="OnSucceeded"/>,
/// 1 <see cref="OnFailed"/>; action 0 <see cref="TryToDo"/>.
/// </summary>
public class ConditionalAction : EventableBehaviour
{
    public readonly CustomEvent OnSucceeded = new();
    public readonly CustomEvent OnFailed = new();

    /// <summary>An object implementing <see cref="IValueGetter{T}"/> of bool; may be absent.</summary>
    [Authored, AuthoredRestrictedTo(typeof(IValueGetter<bool>))]
    private EngineObject? m_Condition = null;

    public void TryToDo()
    {
        if (m_Condition.IsAlive() && !((IValueGetter<bool>)m_Condition).GetValue())
        {
            OnFailed.Invoke();
            return;
        }

        OnSucceeded.Invoke();
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnSucceeded, nameof(OnSucceeded));
        list.Add(OnFailed, nameof(OnFailed));
    }

    public override void AddActions(ActionList list) => list.Add(TryToDo);
}

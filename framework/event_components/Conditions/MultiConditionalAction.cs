using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Branches on several bool conditions joined by AND (<c>m_AndGate</c>) or OR. Every condition is read, in
/// order, without short-circuit. No list at all succeeds; an empty list fails; an absent entry is an authoring
/// error that raises neither event. Published: events 0 <see cref="OnSucceeded"/>, 1 <see cref="OnFailed"/>;
/// action 0 <see cref="TryToDo"/>.
/// </summary>
public class MultiConditionalAction : EventableBehaviour
{
    public readonly CustomEvent OnSucceeded = new();
    public readonly CustomEvent OnFailed = new();

    /// <summary>Objects implementing <see cref="IValueGetter{T}"/> of bool.</summary>
    [Authored, AuthoredRestrictedTo(typeof(IValueGetter<bool>))]
    private EngineObject?[]? m_Conditions = null;

    [Authored]
    private bool m_AndGate = false;

    public void TryToDo()
    {
        if (m_Conditions is null)
        {
            OnSucceeded.Invoke();
            return;
        }

        if (m_Conditions.Length == 0)
        {
            OnFailed.Invoke();
            return;
        }

        var all = true;
        var any = false;
        for (var i = 0; i < m_Conditions.Length; i++)
        {
            var condition = m_Conditions[i];
            if (condition.IsNone())
            {
                throw new InvalidOperationException($"{Name} (MultiConditionalAction): condition {i} is empty; assign a bool condition or remove the entry.");
            }

            var value = ((IValueGetter<bool>)condition).GetValue();
            all &= value;
            any |= value;
        }

        if (m_AndGate ? all : any)
        {
            OnSucceeded.Invoke();
        }
        else
        {
            OnFailed.Invoke();
        }
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnSucceeded, nameof(OnSucceeded));
        list.Add(OnFailed, nameof(OnFailed));
    }

    public override void AddActions(ActionList list) => list.Add(TryToDo);
}

using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Lets something happen once per component life: <see cref="TryToDo"/> raises <see cref="OnDone"/> until the
/// action is marked done, then <see cref="OnCouldntDo"/>. Published: events 0 <see cref="OnDone"/>,
/// 1 <see cref="OnCouldntDo"/>; actions 0 <see cref="TryToDo"/>, 1 <see cref="MarkDone"/>, 2 <see cref="MarkUndone"/>.
/// </summary>
public class OneTimeAction : EventableBehaviour
{
    public readonly CustomEvent OnDone = new();
    public readonly CustomEvent OnCouldntDo = new();

    /// <summary>If true, it will mark the action as done when it is performed.</summary>
    [Authored]
    private bool m_AutoMarkDone = true;

    private bool m_IsDone;

    public bool IsDone => m_IsDone;

    public void TryToDo()
    {
        if (m_IsDone)
        {
            OnCouldntDo.Invoke();
            return;
        }

        if (m_AutoMarkDone)
        {
            m_IsDone = true;
        }

        OnDone.Invoke();
    }

    public void MarkDone() => m_IsDone = true;

    public void MarkUndone() => m_IsDone = false;

    public override void AddEvents(EventList list)
    {
        list.Add(OnDone, nameof(OnDone));
        list.Add(OnCouldntDo, nameof(OnCouldntDo));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(TryToDo);
        list.Add(MarkDone);
        list.Add(MarkUndone);
    }
}

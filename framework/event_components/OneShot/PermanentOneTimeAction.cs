using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Lets something happen once ever: the done flag is a stored <see cref="BoolResource"/>, so it survives scenes
/// and runs. Without a resource every <see cref="TryToDo"/> raises <see cref="OnDone"/>.
/// Published: events 0 <see cref="OnDone"/>, 1 <see cref="OnCouldntDo"/>; actions 0 <see cref="TryToDo"/>,
/// 1 <see cref="MarkDone"/>, 2 <see cref="MarkUndone"/>.
/// </summary>
public class PermanentOneTimeAction : EventableBehaviour
{
    public readonly CustomEvent OnDone = new();
    public readonly CustomEvent OnCouldntDo = new();

    /// <summary>
    /// Resource shows that if the action has been previously done or not. When call TryToDo() function, if is not
    /// done, it raises the OnDone event. Otherwise it raises OnCouldntDo event.
    /// </summary>
    [Authored, AuthoredRequired]
    private BoolResource? m_IsDone = null;

    /// <summary>If true, it will mark the action as done when it is performed.</summary>
    [Authored]
    private bool m_AutoMarkDone = true;

    public void TryToDo()
    {
        if (m_IsDone.IsNone())
        {
            OnDone.Invoke();
            return;
        }

        if (m_IsDone.GetValue())
        {
            OnCouldntDo.Invoke();
            return;
        }

        if (m_AutoMarkDone)
        {
            MarkDone();
        }

        OnDone.Invoke();
    }

    public void MarkDone() => Store(true);

    public void MarkUndone() => Store(false);

    // Setting raises the resource's own change event; the explicit save makes the flag last even without auto-saving.
    private void Store(bool done)
    {
        if (m_IsDone.IsNone())
        {
            return;
        }

        m_IsDone.SetValue(done);
        m_IsDone.Save();
    }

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

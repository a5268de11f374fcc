namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Tracks a running phase: <see cref="StartRoutine"/> and <see cref="EndRoutine"/> switch it and raise their
/// event only on a change, after the switch. Its bool value is whether it runs.
/// Published: events 0 <see cref="OnStart"/>, 1 <see cref="OnEnd"/>; actions 0 <see cref="StartRoutine"/>,
/// 1 <see cref="EndRoutine"/>.
/// </summary>
public class RoutineAction : EventableBehaviour, IValueGetter<bool>
{
    public readonly CustomEvent OnStart = new();
    public readonly CustomEvent OnEnd = new();

    private bool m_IsRunning;

    public bool IsRunning => m_IsRunning;

    public bool GetValue() => m_IsRunning;

    public void StartRoutine()
    {
        if (m_IsRunning)
        {
            return;
        }

        m_IsRunning = true;
        OnStart.Invoke();
    }

    public void EndRoutine()
    {
        if (!m_IsRunning)
        {
            return;
        }

        m_IsRunning = false;
        OnEnd.Invoke();
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnStart, nameof(OnStart));
        list.Add(OnEnd, nameof(OnEnd));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(StartRoutine);
        list.Add(EndRoutine);
    }
}

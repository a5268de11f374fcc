using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnAfterInitialDelay"/> once, <c>m_InitialDelay</c> seconds of game time after it starts,
/// then <see cref="OnAfterRepeatingDelay"/> every <c>m_RepeatingDelay</c> seconds. At most one event fires per
/// frame, and the reference point advances by the delay rather than to the present, so a long frame is caught
/// up one event per following frame. A time scale of 0 freezes it.
/// Published: events 0 <see cref="OnAfterInitialDelay"/>, 1 <see cref="OnAfterRepeatingDelay"/>;
/// actions 0 <see cref="StartDelay"/>, 1 <see cref="StopDelay"/>.
/// </summary>
public class RepeatingDelayEvent : EventableBehaviour
{
    public readonly CustomEvent OnAfterInitialDelay = new();
    public readonly CustomEvent OnAfterRepeatingDelay = new();

    [Authored, AuthoredRange(0)]
    private float m_InitialDelay = 1f;

    [Authored, AuthoredRange(0, AboveMinimum = true)]
    private float m_RepeatingDelay = 1f;

    [Authored]
    private bool m_IsStarted = true;

    private float m_StartTime;
    private bool m_InitialDelayPassed;

    public bool IsStarted => m_IsStarted;

    protected override void OnFirstFrame()
    {
        if (m_IsStarted)
        {
            m_StartTime = Time.GameTime;
        }
    }

    protected override void OnFrame()
    {
        if (!m_IsStarted)
        {
            return;
        }

        var elapsed = Time.GameTime - m_StartTime;
        if (!m_InitialDelayPassed)
        {
            if (elapsed >= m_InitialDelay)
            {
                m_InitialDelayPassed = true;
                m_StartTime += m_InitialDelay;
                OnAfterInitialDelay.Invoke();
            }
        }
        else if (elapsed >= m_RepeatingDelay)
        {
            m_StartTime += m_RepeatingDelay;
            OnAfterRepeatingDelay.Invoke();
        }
    }

    /// <summary>Starts (again) from now; the initial event does not fire a second time.</summary>
    public void StartDelay()
    {
        m_IsStarted = true;
        m_StartTime = Time.GameTime;
    }

    public void StopDelay() => m_IsStarted = false;

    public override void AddEvents(EventList list)
    {
        list.Add(OnAfterInitialDelay, nameof(OnAfterInitialDelay));
        list.Add(OnAfterRepeatingDelay, nameof(OnAfterRepeatingDelay));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(StartDelay);
        list.Add(StopDelay);
    }
}

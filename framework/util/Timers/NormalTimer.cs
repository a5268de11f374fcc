using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Timers;

/// <summary>
/// Counts game time up to a duration and reports start, progress and end; the last update reports exactly
/// the duration and the timer stops itself. Stopped at creation. Published events: 0 start (duration),
/// 1 end (duration), 2 update (elapsed); actions: 0 restart, 1 resume, 2 pause, 3 activate (flag).
/// </summary>
public class NormalTimer : EventableBehaviour, IActivatable
{
    [Authored, AuthoredRange(0)] private float m_Duration = 10f;

    private EngineStopWatch m_StopWatch;

    public readonly CustomEvent<float> OnStartTimer = new();
    public readonly CustomEvent<float> OnEndTimer = new();
    public readonly CustomEvent<float> OnUpdateTimer = new();

    public float Duration => m_Duration;

    public float ElapsedTime => m_StopWatch.ElapsedTime;

    public bool IsActivated => m_StopWatch.IsRunning;

    public void RestartTimer()
    {
        m_StopWatch.Restart();
        OnStartTimer.Invoke(m_Duration);
        OnUpdate(0f);
    }

    /// <summary>Resumes; a timer never restarted counts from 0 without the start event.</summary>
    public void ResumeTimer() => m_StopWatch.Resume();

    public void PauseTimer() => m_StopWatch.Pause();

    public void Activate(bool isActivated)
    {
        if (isActivated)
        {
            ResumeTimer();
        }
        else
        {
            PauseTimer();
        }
    }

    protected override void OnFrame()
    {
        if (!m_StopWatch.IsRunning)
        {
            return;
        }

        var elapsed = m_StopWatch.ElapsedTime;
        if (elapsed < m_Duration)
        {
            OnUpdate(elapsed);
            return;
        }

        OnUpdate(m_Duration);
        m_StopWatch.Pause();
        OnEndTimer.Invoke(m_Duration);
    }

    protected virtual void OnUpdate(float elapsedTime) => OnUpdateTimer.Invoke(elapsedTime);

    public override void AddEvents(EventList list)
    {
        list.Add(OnStartTimer, null);
        list.Add(OnEndTimer, null);
        list.Add(OnUpdateTimer, null);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(RestartTimer);
        list.Add(ResumeTimer);
        list.Add(PauseTimer);
        list.Add<bool>(Activate);
    }
}

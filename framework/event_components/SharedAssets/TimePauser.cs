using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Pauses and resumes game time (the global time scale) for every scene that refers to it. The scale in force
/// at the pause is remembered in the asset, so a pause made in one scene can be resumed from another.
/// Published: events 0 <see cref="OnPause"/>, 1 <see cref="OnResume"/>; actions 0 <see cref="PauseTime"/>,
/// 1 <see cref="ResumeTime"/>, 2 <see cref="ToggleTime"/>.
/// </summary>
public class TimePauser : EventableAsset
{
    public readonly CustomEvent OnPause = new();
    public readonly CustomEvent OnResume = new();

    /// <summary>If true, it will resume with previous time scale, otherwise it resume with resume scale.</summary>
    [Authored]
    private bool m_ResumeWithPreviousScale = true;

    [Authored, AuthoredRange(0)]
    private float m_ResumeScale = 1f;

    private float m_TimeScale = 1f;

    public bool IsPaused => Time.TimeScale == 0f;

    public void PauseTime()
    {
        if (IsPaused)
        {
            return;
        }

        m_TimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        OnPause.Invoke();
    }

    public void ResumeTime()
    {
        if (!IsPaused)
        {
            return;
        }

        Time.TimeScale = m_ResumeWithPreviousScale && m_TimeScale > 0f ? m_TimeScale
            : m_ResumeScale > 0f ? m_ResumeScale
            : 1f;
        m_TimeScale = 1f;
        OnResume.Invoke();
    }

    public void ToggleTime()
    {
        if (IsPaused)
        {
            ResumeTime();
        }
        else
        {
            PauseTime();
        }
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnPause, nameof(OnPause));
        list.Add(OnResume, nameof(OnResume));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(PauseTime);
        list.Add(ResumeTime);
        list.Add(ToggleTime);
    }
}

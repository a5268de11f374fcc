/*
 * Adds up game time over separate runs: Resume marks a run's start, Pause banks its length, and a
 * reading adds the open run without changing state.
 */
using Norv.Engine;

namespace Norv.Framework.Timers;

/// <summary>A stopwatch on the engine's game clock (scaled time): it stands still while the time scale is 0.</summary>
public struct EngineStopWatch
{
    private float m_StartTime;
    private float m_ElapsedTime;
    private bool m_IsRunning;

    /// <summary>
    /// Restarted at 10, paused at 13, resumed at 20: at 22 this gives 22 - 20 + 3 = 5.
    /// </summary>
    public readonly float ElapsedTime => m_IsRunning ? Time.GameTime - m_StartTime + m_ElapsedTime : m_ElapsedTime;

    public readonly bool IsRunning => m_IsRunning;

    public void Restart()
    {
        m_IsRunning = true;
        m_StartTime = Time.GameTime;
        m_ElapsedTime = 0f;
    }

    public void Resume()
    {
        // Moving the start of an open run would lose its time so far.
        if (m_IsRunning)
        {
            return;
        }

        m_IsRunning = true;
        m_StartTime = Time.GameTime;
    }

    public void Pause()
    {
        // A second pause would otherwise bank the time spent paused.
        if (!m_IsRunning)
        {
            return;
        }

        var now = Time.GameTime;
        m_ElapsedTime += now - m_StartTime;
        m_IsRunning = false;
        m_StartTime = now;
    }
}

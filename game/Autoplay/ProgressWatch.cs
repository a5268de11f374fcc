using Norv.Engine;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// Belt and braces behind the content check: while the built-in player plays, it watches for progress (a stop reached,
/// a throw, a win or a loss, another scene) and says when there has been none for <see cref="MostSecondsWithoutProgress"/>
/// seconds of game time, so a level that cannot end ends the run with an error instead of running for ever.
/// </summary>
public sealed class ProgressWatch : IDisposable
{
    /// <summary>Far longer than any stop, walk, menu or bonus round of the game takes.</summary>
    public const float MostSecondsWithoutProgress = 60f;

    private readonly AutoPlayer m_Player;
    private readonly LevelOutcomes m_Outcomes;
    private readonly Action<int> m_OnStopReached;
    private Scene? m_Scene;
    private int m_Throws;
    private int m_Ends;
    private bool m_StopReached;
    private double m_LastProgress;

    public ProgressWatch(AutoPlayer player, LevelOutcomes outcomes)
    {
        m_Player = player;
        m_Outcomes = outcomes;
        m_OnStopReached = _ => m_StopReached = true;
        GamePlayManager.OnPlayerReady += m_OnStopReached;
    }

    /// <summary>After a frame: true once <paramref name="activeScene"/> has gone <see cref="MostSecondsWithoutProgress"/> s of game time without progress.</summary>
    public bool HasStalled(Scene activeScene, double gameTime)
    {
        if (m_StopReached || m_Player.Throws != m_Throws || m_Outcomes.Ends != m_Ends || !ReferenceEquals(activeScene, m_Scene))
        {
            m_StopReached = false;
            m_Throws = m_Player.Throws;
            m_Ends = m_Outcomes.Ends;
            m_Scene = activeScene;
            m_LastProgress = gameTime;
            return false;
        }

        return gameTime - m_LastProgress >= MostSecondsWithoutProgress;
    }

    public void Dispose() => GamePlayManager.OnPlayerReady -= m_OnStopReached;
}

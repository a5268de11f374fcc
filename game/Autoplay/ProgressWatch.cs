using Norv.Engine;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// Belt and braces behind the content check: while the built-in player plays, it watches for progress (a stop reached
/// that had not been reached in this scene, an enemy down, a win or a loss, another scene) and says when there has been
/// none for <see cref="MostSecondsWithoutProgress"/> seconds of game time, so a level that cannot end ends the run with an
/// error instead of running for ever. A stop's encounter turning over again and again (boomerangs that never reach the
/// hand) is no progress, and neither is a throw that downs no one (a hand that throws back from too far, for ever).
/// </summary>
public sealed class ProgressWatch : IDisposable
{
    /// <summary>Far longer than any stop, walk, menu or bonus round of the game takes.</summary>
    public const float MostSecondsWithoutProgress = 60f;

    private readonly LevelOutcomes m_Outcomes;
    private readonly Action<int> m_OnStopReached;
    private Scene? m_Scene;
    private GamePlayManager? m_Encounters;
    private int m_LivingEnemies;
    private int m_Ends;
    private bool m_StopReached;
    private int m_FurthestStop = -1;
    private double m_LastProgress;

    public ProgressWatch(LevelOutcomes outcomes)
    {
        m_Outcomes = outcomes;
        m_OnStopReached = OnPlayerReady;
        GamePlayManager.OnPlayerReady += m_OnStopReached;
    }

    /// <summary>After a frame: true once <paramref name="activeScene"/> has gone <see cref="MostSecondsWithoutProgress"/> s of game time without progress.</summary>
    public bool HasStalled(Scene activeScene, double gameTime)
    {
        if (!ReferenceEquals(activeScene, m_Scene))
        {
            // Looked up once a scene, and forgotten with it, so an unloaded level is not kept reachable.
            m_Encounters = SceneObject.FindObjectOfType<GamePlayManager>();
            m_LivingEnemies = LivingEnemies();
            m_FurthestStop = -1;
            m_StopReached = true;
        }

        var living = LivingEnemies();
        if (m_StopReached || living < m_LivingEnemies || m_Outcomes.Ends != m_Ends)
        {
            m_StopReached = false;
            m_LivingEnemies = living;
            m_Ends = m_Outcomes.Ends;
            m_Scene = activeScene;
            m_LastProgress = gameTime;
            return false;
        }

        // An enemy that comes in is not progress, but its fall is.
        m_LivingEnemies = living;
        return gameTime - m_LastProgress >= MostSecondsWithoutProgress;
    }

    private int LivingEnemies() => m_Encounters.IsAlive() ? m_Encounters.LivingEnemies : 0;

    // Raised on arrival at a stop and again at every turn of its encounter; only a stop further on is progress.
    private void OnPlayerReady(int waypointIndex)
    {
        if (waypointIndex > m_FurthestStop)
        {
            m_FurthestStop = waypointIndex;
            m_StopReached = true;
        }
    }

    public void Dispose() => GamePlayManager.OnPlayerReady -= m_OnStopReached;
}

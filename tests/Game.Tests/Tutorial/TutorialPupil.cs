using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Tests.Tutorial;

/// <summary>
/// The built-in player as a newcomer would play the first fight: it catches like the built-in player, then
/// keeps the finger down on the grass for <paramref name="offEnemySeconds"/> (the aim on no one), and then
/// either lifts there (a throw into the grass, for the first <paramref name="missedThrows"/> catches) or
/// lets the built-in player put the aim on the enemy, keeps it there for <paramref name="onEnemySeconds"/>
/// and lifts for one frame, which throws.
/// </summary>
internal sealed class TutorialPupil(AutoPlayer player, float offEnemySeconds, float onEnemySeconds, int missedThrows = 0) : IInputSource
{
    /// <summary>Where the finger rests off every enemy: low on the grass.</summary>
    private static readonly Vector2 s_Grass = new(0.5f, 0.2f);

    private RawTouch? m_LastTouch;
    private float m_CaughtAt = -1f;
    private bool m_Lifted;
    private int m_Missed;
    private bool m_MissingThisCatch;

    public void Poll(InputSnapshot snapshot)
    {
        player.Poll(snapshot);
        var hand = SceneObject.FindObjectOfType<PlayerController>();
        if (hand is null || !hand.HasBoomerang || Camera.Main is not { } camera)
        {
            m_CaughtAt = -1f;
            m_Lifted = false;
            Remember(snapshot);
            return;
        }

        var now = Time.UnscaledTime;
        if (m_CaughtAt < 0f)
        {
            m_CaughtAt = now;
            m_MissingThisCatch = m_Missed < missedThrows;
        }

        var held = now - m_CaughtAt;
        var missing = m_MissingThisCatch;
        if (held < offEnemySeconds)
        {
            var grass = camera.ViewportToScreenPoint(new Vector3(s_Grass, 0f));
            Touch(snapshot, new Vector2(grass.X, grass.Y));
        }
        else if (!missing && held < offEnemySeconds + onEnemySeconds)
        {
            if (snapshot.Touches.Count == 0 && m_LastTouch is { } last)
            {
                snapshot.Touches.Add(last); // the built-in player lifted: keep the finger on the enemy a while longer
            }

            Remember(snapshot);
        }
        else
        {
            // Lifted, and kept up until the throw has left the hand (a finger back down would move the aim).
            snapshot.Touches.Clear();
            if (!m_Lifted)
            {
                m_Lifted = true;
                m_Missed += missing ? 1 : 0;
            }
        }
    }

    private void Touch(InputSnapshot snapshot, Vector2 position)
    {
        var id = m_LastTouch?.FingerId ?? 0;
        snapshot.Touches.Clear();
        snapshot.Touches.Add(new RawTouch(id, position));
        Remember(snapshot);
    }

    private void Remember(InputSnapshot snapshot)
    {
        if (snapshot.Touches.Count > 0)
        {
            m_LastTouch = snapshot.Touches[0];
        }
    }
}

using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player as a first-timer plays: it catches like the built-in player, then keeps the finger
/// down on the grass for <paramref name="offEnemySeconds"/> (the aim on no one) and either lifts there (a
/// throw into the grass, for its first <paramref name="missedThrows"/> catches) or lets the built-in player
/// put the aim on an enemy, keeps it there for <paramref name="onEnemySeconds"/> and lifts, which throws.
/// It shows the tutorial's steps and a miss as a person meets them.
/// </summary>
public sealed class NewcomerPlayer(AutoPlayer player, float offEnemySeconds, float onEnemySeconds, int missedThrows = 0) : IInputSource
{
    /// <summary>
    /// The launcher's newcomer: most of a second on the grass, a little over half of one on the enemy, one miss. It throws within the
    /// two seconds an enemy takes to throw its second boomerang, which would otherwise get past the full hand.
    /// </summary>
    public static NewcomerPlayer Default() => new(new AutoPlayer(playsTheFight: true), 0.8f, 0.6f, missedThrows: 1);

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
        // Once the level has ended (a second throw got past the hand held low) the menus are the built-in player's.
        if (hand is null || !hand.HasBoomerang || Camera.Main is not { } camera || LevelControllers.Loaded is { LevelEnded: true })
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

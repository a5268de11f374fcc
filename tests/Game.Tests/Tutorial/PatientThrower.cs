using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Tests.Tutorial;

/// <summary>
/// The built-in player, but one who keeps a caught boomerang for a while before lifting the finger, as a
/// newcomer reading the hints would: the finger stays down for <paramref name="holdSeconds"/> after the catch,
/// then lifts for one frame, which throws.
/// </summary>
internal sealed class PatientThrower(AutoPlayer player, float holdSeconds) : IInputSource
{
    private RawTouch? m_LastTouch;
    private float m_CaughtAt = -1f;
    private bool m_Lifted;

    public void Poll(InputSnapshot snapshot)
    {
        player.Poll(snapshot);
        var hand = SceneObject.FindObjectOfType<PlayerController>();
        if (hand is null || !hand.HasBoomerang)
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
        }

        if (now - m_CaughtAt < holdSeconds)
        {
            if (snapshot.Touches.Count == 0 && m_LastTouch is { } last)
            {
                snapshot.Touches.Add(last); // the built-in player lifted: keep the finger down a while longer
            }

            Remember(snapshot);
        }
        else if (!m_Lifted)
        {
            snapshot.Touches.Clear();
            m_Lifted = true;
        }
    }

    private void Remember(InputSnapshot snapshot)
    {
        if (snapshot.Touches.Count > 0)
        {
            m_LastTouch = snapshot.Touches[0];
        }
    }
}

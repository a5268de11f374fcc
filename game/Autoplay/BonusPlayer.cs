using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Bonus;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player's part in the bonus run: once it has read the how-to card it puts a finger down (that
/// first touch starts the countdown), keeps it down and, while the run is on, drags it up or down from where
/// it pressed, towards the next coin ahead and away from a rock in the way, exactly as a thumb would steer.
/// Within a small band it holds still, which steers nothing.
/// </summary>
internal sealed class BonusPlayer
{
    /// <summary>Screen height fraction the finger moves to steer: well past the controller's minimum drag.</summary>
    private const float DragFraction = 0.08f;
    private const float LookAhead = 7f;
    private const float Band = 0.25f;

    /// <summary>Seconds it looks at the how-to card before touching.</summary>
    private const float ReadingTime = 2f;

    // Searched again only when the scenes changed; it lets go of the run's pickups when the bonus scene unloads.
    private readonly SceneSearch<BonusPickup> m_Pickups = new();
    private Vector2 m_Press;
    private bool m_Pressed;
    private float m_CardSeenAt = float.NaN;

    public void Reset()
    {
        m_Pressed = false;
        m_CardSeenAt = float.NaN;
    }

    /// <summary>Touches to start, holds through the countdown and steers while the run is on; false (finger lifted) otherwise.</summary>
    public bool Drive(ScriptedInput finger, BonusRunner runner, TouchToStart? start, BonusRound? round, Camera camera, float now)
    {
        if (start is { IsWaiting: true } && !m_Pressed)
        {
            if (float.IsNaN(m_CardSeenAt))
            {
                m_CardSeenAt = now;
            }

            // Reading, the finger is up (the press that opened the round has ended); then it comes down.
            if (now - m_CardSeenAt >= ReadingTime)
            {
                Press(finger, camera);
            }
            else
            {
                finger.LiftTouch(0);
            }

            return true;
        }

        if (m_Pressed && !runner.IsRunning && round is { IsFinished: false })
        {
            // The countdown after the first touch: the thumb stays where it went down.
            return true;
        }

        if (!runner.IsRunning)
        {
            if (m_Pressed)
            {
                finger.LiftTouch(0);
                m_Pressed = false;
            }

            return false;
        }

        var height = camera.PixelHeight;
        if (!m_Pressed)
        {
            Press(finger, camera);
            return true;
        }

        var at = runner.Transform.Position;
        var target = ChooseHeight(at, runner.LaneHalfHeight);
        var offset = target - at.Y;
        var drag = MathF.Abs(offset) < Band ? 0f : MathF.Sign(offset) * DragFraction * height;
        finger.SetTouch(0, m_Press + new Vector2(0f, drag));
        return true;
    }

    private void Press(ScriptedInput finger, Camera camera)
    {
        m_Press = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.35f);
        finger.SetTouch(0, m_Press);
        m_Pressed = true;
    }

    private float ChooseHeight(Vector3 at, float lane)
    {
        BonusPickup? coin = null;
        BonusPickup? rock = null;
        var pickups = m_Pickups.Found;
        for (var i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            var ahead = pickup.Transform.Position.X - at.X;
            if (ahead < -0.2f || ahead > LookAhead)
            {
                continue;
            }

            if (pickup.IsCoin)
            {
                if (coin is null || ahead < coin.Transform.Position.X - at.X)
                {
                    coin = pickup;
                }
            }
            else if (ahead < 3f && MathF.Abs(pickup.Transform.Position.Y - at.Y) < 1.1f && (rock is null || ahead < rock.Transform.Position.X - at.X))
            {
                rock = pickup;
            }
        }

        if (rock is not null)
        {
            var away = rock.Transform.Position.Y >= at.Y ? -1.6f : 1.6f;
            return Math.Clamp(rock.Transform.Position.Y + away, -lane, lane);
        }

        return coin?.Transform.Position.Y ?? at.Y;
    }
}

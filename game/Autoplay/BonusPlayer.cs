using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Bonus;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player's part in the bonus run: it keeps one finger down and drags it up or down from where
/// it pressed, towards the next coin ahead and away from a rock in the way, exactly as a thumb would steer.
/// Within a small band it holds still, which steers nothing.
/// </summary>
internal sealed class BonusPlayer
{
    /// <summary>Screen height fraction the finger moves to steer: well past the controller's minimum drag.</summary>
    private const float DragFraction = 0.08f;
    private const float LookAhead = 7f;
    private const float Band = 0.25f;

    // Searched again only when the scenes changed; it lets go of the run's pickups when the bonus scene unloads.
    private readonly SceneSearch<BonusPickup> m_Pickups = new();
    private Vector2 m_Press;
    private bool m_Pressed;

    public void Reset() => m_Pressed = false;

    /// <summary>Steers while the run is on; false (finger lifted) otherwise.</summary>
    public bool Drive(ScriptedInput finger, BonusRunner runner, Camera camera)
    {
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
            m_Press = new Vector2(camera.PixelWidth * 0.5f, height * 0.35f);
            finger.SetTouch(0, m_Press);
            m_Pressed = true;
            return true;
        }

        var at = runner.Transform.Position;
        var target = ChooseHeight(at, runner.LaneHalfHeight);
        var offset = target - at.Y;
        var drag = MathF.Abs(offset) < Band ? 0f : MathF.Sign(offset) * DragFraction * height;
        finger.SetTouch(0, m_Press + new Vector2(0f, drag));
        return true;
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

using System.Numerics;
using Norv.Engine;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// The "hold now" cue: while an incoming boomerang has slowed the game (it is about to reach the hand) and
/// no finger is down, the cue shows and pulses, so the player knows this is the moment to put the finger
/// down and keep it there. A finger already down needs no telling: the cue goes as it presses, and when the
/// slow motion ends (a catch, or the boomerang got past).
/// </summary>
public sealed class HoldCue : Component
{
    private const float PulsesPerSecond = 2.5f;
    private const float PulseAmount = 0.12f;

    /// <summary>The cue shown while it is time to hold (a label or a group; this component's object stays active).</summary>
    [Authored]
    private SceneObject? m_Cue = null;

    private SlowMotionListener m_SlowMotion;
    private bool m_Slowed;
    private bool m_Showing;
    private float m_ShownSince;

    public bool IsShowing => m_Showing;

    protected override void OnEnable()
    {
        m_Slowed = false;
        m_SlowMotion.Join(OnSlowMotion);
        Show(false);
    }

    protected override void OnDisable() => m_SlowMotion.Leave();

    protected override void OnFrame()
    {
        Refresh();
        var cue = m_Cue.OrNone();
        if (!m_Showing || cue is null)
        {
            return;
        }

        var phase = (Time.UnscaledTime - m_ShownSince) * PulsesPerSecond * 2f * MathF.PI;
        cue.Transform.LocalScale = new Vector3(1f + (PulseAmount * MathF.Sin(phase)), 1f + (PulseAmount * MathF.Sin(phase)), 1f);
    }

    private void OnSlowMotion(bool slowed)
    {
        m_Slowed = slowed;
        Refresh();
    }

    // Shown while slowed with the finger up; a press on a button is the UI's and counts as up.
    private void Refresh()
    {
        var show = m_Slowed && Input.TouchCount == 0;
        if (show != m_Showing)
        {
            Show(show);
        }
    }

    private void Show(bool show)
    {
        m_Showing = show;
        m_ShownSince = Time.UnscaledTime;
        var cue = m_Cue.OrNone();
        if (cue is not null)
        {
            cue.Transform.LocalScale = Vector3.One;
            cue.SetActive(show);
        }
    }
}

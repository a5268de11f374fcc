using System.Globalization;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// How far through the level the player is: one pip per fighting stop of the path, lit for each stop
/// cleared, the stop being fought pulsing, and the count ("1/3") beside them. Pips beyond the path's
/// stops are hidden; the row stays centred.
/// </summary>
public sealed class StopProgress : Component
{
    private const float PulsesPerSecond = 1.5f;
    private const float PulseAmount = 0.18f;

    /// <summary>The pips, as many as the longest path has fighting stops.</summary>
    [Authored]
    private RectTransform[] m_Pips = [];

    [Authored]
    private TextLabel? m_Count = null;

    /// <summary>Canvas units from one pip's centre to the next.</summary>
    [Authored]
    [AuthoredRange(0)]
    private float m_Spacing = 64f;

    /// <summary>Where the middle of the row of pips sits (anchored position).</summary>
    [Authored]
    private Vector2 m_RowCentre = Vector2.Zero;

    [Authored]
    private Color m_ClearedColor = new(1f, 0.82f, 0.29f, 1f);

    [Authored]
    private Color m_CurrentColor = Color.White;

    [Authored]
    private Color m_AheadColor = new(1f, 1f, 1f, 0.3f);

    private int m_Shown = -1;
    private int m_Cleared = -1;

    public int Stops => Math.Max(0, m_Shown);

    public int Cleared => Math.Max(0, m_Cleared);

    // Laid out as it is shown, so the authored row never shows for a frame.
    protected override void OnEnable()
    {
        m_Shown = -1;
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var manager = GamePlayManager.Instance;
        var stops = manager is null ? 0 : Math.Min(manager.FightingStops, m_Pips.Length);
        var cleared = manager is null ? 0 : Math.Min(manager.ClearedStops, stops);
        if (stops != m_Shown || cleared != m_Cleared)
        {
            Show(stops, cleared);
        }

        if (cleared < stops && m_Pips[cleared].OrNone() is { } current)
        {
            var scale = 1f + (PulseAmount * 0.5f * (1f + MathF.Sin(Time.UnscaledTime * PulsesPerSecond * 2f * MathF.PI)));
            current.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void Show(int stops, int cleared)
    {
        m_Shown = stops;
        m_Cleared = cleared;
        var first = m_RowCentre.X - (0.5f * m_Spacing * (stops - 1));
        for (var i = 0; i < m_Pips.Length; i++)
        {
            var pip = m_Pips[i].OrNone();
            if (pip is null)
            {
                continue;
            }

            pip.SceneObject.SetActive(i < stops);
            pip.AnchoredPosition = new Vector2(first + (i * m_Spacing), m_RowCentre.Y);
            pip.Transform.LocalScale = Vector3.One;
            if (pip.SceneObject.GetComponent<Graphic>() is { } graphic)
            {
                graphic.Color = i < cleared ? m_ClearedColor : i == cleared ? m_CurrentColor : m_AheadColor;
            }
        }

        if (m_Count.OrNone() is { } count)
        {
            count.Text = string.Create(CultureInfo.InvariantCulture, $"{cleared}/{stops}");
        }
    }
}

using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// What a rock cost, shown where it hit: a flash that swells and fades and the cost ("−1") rising from it.
/// Placed by viewport point, so it sits on the hit at any window size.
/// </summary>
public sealed class BonusHitMark : Component
{
    [Authored] private RectTransform? m_Mark = null;
    [Authored] private Image? m_Flash = null;
    [Authored] private TextLabel? m_Text = null;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_Duration = 0.9f;

    /// <summary>How far the cost rises over the mark's life, in reference pixels.</summary>
    [Authored] private float m_Rise = 160f;

    private float m_Age = float.PositiveInfinity;
    private Color m_FlashColor;
    private Color m_TextColor;

    public bool IsShowing => m_Age < m_Duration;

    public string Shown => m_Text.IsNone() ? string.Empty : m_Text.Text;

    public void Show(Vector2 viewportPoint, string text)
    {
        if (m_Mark.IsNone())
        {
            return;
        }

        m_Mark.AnchorMin = viewportPoint;
        m_Mark.AnchorMax = viewportPoint;
        if (!m_Text.IsNone())
        {
            m_Text.Text = text;
        }

        m_Age = 0f;
        m_Mark.SceneObject.SetActive(true);
        Apply();
    }

    protected override void OnCreate()
    {
        m_FlashColor = m_Flash.IsNone() ? Color.White : m_Flash.Color;
        m_TextColor = m_Text.IsNone() ? Color.White : m_Text.Color;
    }

    protected override void OnFrame()
    {
        if (m_Mark.IsNone() || !m_Mark.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_Age += Time.DeltaTime;
        if (m_Age >= m_Duration)
        {
            m_Mark.SceneObject.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(m_Age / m_Duration, 0f, 1f);
        m_Mark!.AnchoredPosition = Vector2.Zero;
        if (!m_Flash.IsNone())
        {
            // The flash is over in the first third; the cost stays readable, then fades.
            var flash = Math.Clamp(t * 3f, 0f, 1f);
            m_Flash.Transform.LocalScale = Vector3.One * (0.6f + (1.2f * flash));
            m_Flash.Color = m_FlashColor with { A = m_FlashColor.A * (1f - flash) };
        }

        if (!m_Text.IsNone())
        {
            m_Text.RectTransform.AnchoredPosition = new Vector2(0f, m_Rise * t);
            var fade = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
            m_Text.Color = m_TextColor with { A = m_TextColor.A * fade };
        }
    }
}

using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.TweenExtensions;

/// <summary>Tweens a UI outline's colour from the start colour (by default its colour when the tween is built) to the end colour.</summary>
public sealed class OutlineColorTweener : StepTweener
{
    [Authored] private Outline? m_Outline = default;
    [Authored] private bool m_StartFromCurrentColor = true;
    [Authored] private Color m_StartColor = Color.White;
    [Authored] private Color m_EndColor = new(1f, 1f, 1f, 0f);

    public Color StartColor => m_StartColor;

    protected override bool StartFromCurrent => m_StartFromCurrentColor;

    public void ColorChangeStep(float step) => ApplyStep(step);

    protected override void CaptureStartValue()
    {
        if (m_Outline.IsAlive())
        {
            m_StartColor = m_Outline.EffectColor;
        }
    }

    protected override void SetStep(float progress)
    {
        if (m_Outline.IsAlive())
        {
            m_Outline.EffectColor = Color.LerpUnclamped(m_StartColor, m_EndColor, progress);
        }
    }
}

using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.TweenExtensions;

/// <summary>Fades a canvas group's alpha from the start alpha (by default its alpha when the tween is built) to the end alpha.</summary>
public sealed class CanvasGroupFader : StepTweener
{
    [Authored] private CanvasGroup? m_CanvasGroup = default;
    [Authored] private bool m_StartFromCurrentAlpha = true;
    [Authored] private float m_StartAlpha = 1f;
    [Authored] private float m_EndAlpha = default;

    public float StartAlpha => m_StartAlpha;

    protected override bool StartFromCurrent => m_StartFromCurrentAlpha;

    public void FadeStep(float step) => ApplyStep(step);

    protected override void CaptureStartValue()
    {
        if (m_CanvasGroup.IsAlive())
        {
            m_StartAlpha = m_CanvasGroup.Alpha;
        }
    }

    protected override void SetStep(float progress)
    {
        if (m_CanvasGroup.IsAlive())
        {
            m_CanvasGroup.Alpha = m_StartAlpha + ((m_EndAlpha - m_StartAlpha) * progress);
        }
    }
}

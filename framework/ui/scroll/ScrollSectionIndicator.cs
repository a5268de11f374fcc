using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.ScrollManaging;

/// <summary>
/// Page dots for a scroll view's sections: the dot of the focused section takes the focus colour, the
/// others the unfocus colour, so the player sees how many sections there are and which one is shown.
/// </summary>
public sealed class ScrollSectionIndicator : Component
{
    [Authored] private ScrollSectionDetector? m_Detector = default;
    [Authored] private Graphic?[]? m_Dots = default;
    [Authored] private Color m_FocusColor = Color.White;
    [Authored] private Color m_UnfocusColor = new(1f, 1f, 1f, 0.35f);

    private readonly Action<Vector2Int> m_OnChange;

    public ScrollSectionIndicator() => m_OnChange = _ => Show();

    protected override void OnEnable()
    {
        var detector = m_Detector.OrNone();
        if (detector is null)
        {
            return;
        }

        detector.OnChangeSection.AddListener(m_OnChange);
        Show();
    }

    protected override void OnDisable() => m_Detector?.OnChangeSection.RemoveListener(m_OnChange);

    /// <summary>Colours the dots for the detector's focused section.</summary>
    public void Show()
    {
        var detector = m_Detector.OrNone();
        var dots = m_Dots;
        if (detector is null || dots is null)
        {
            return;
        }

        var focused = detector.FocusedSection;
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i].OrNone();
            if (dot is not null)
            {
                dot.Color = i == focused ? m_FocusColor : m_UnfocusColor;
            }
        }
    }
}

using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a text label equal to a stored float with a number of fraction digits (truncated).</summary>
public class FloatResourceText : ResourceLabel<FloatResource, float>
{
    [Authored] private int m_FloatingPresision = 2;
    [Authored] private TextLabel? m_Text = null;

    public TextLabel? Text => m_Text;

    protected override void UpdateUI(float value)
    {
        if (!m_Text.IsNone())
        {
            m_Text.Text = NumberFormat.FormatHuge(value, m_FloatingPresision);
        }
    }
}

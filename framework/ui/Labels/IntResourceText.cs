using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a text label equal to a stored int, in compact form (1,234 · 12.3K); it may count up as fliers land (<see cref="IntResourceLabel"/>).</summary>
public class IntResourceText : IntResourceLabel
{
    [Authored] private TextLabel? m_Text = null;

    public TextLabel? Text => m_Text;

    protected override void UpdateUI(int value)
    {
        if (!m_Text.IsNone())
        {
            m_Text.Text = NumberFormat.FormatHuge(value);
        }
    }
}

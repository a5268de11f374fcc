using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a rich-text label equal to a stored int inside an authored format ("x{0}"); it may count up as fliers land (<see cref="IntResourceLabel"/>).</summary>
public class IntResourceRichText : IntResourceLabel
{
    [Authored] private RichTextLabel? m_Text = null;
    [Authored] private string m_Format = "x{0}";

    public RichTextLabel? Text => m_Text;

    // The placeholder is replaced literally, so authored braces elsewhere in the text cannot break formatting.
    protected override void UpdateUI(int value)
    {
        if (!m_Text.IsNone())
        {
            m_Text.Text = (m_Format ?? string.Empty).Replace("{0}", NumberFormat.FormatHuge(value), StringComparison.Ordinal);
        }
    }
}

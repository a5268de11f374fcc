using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>Keeps a rich-text label equal to a stored int inside an authored format ("x{0}").</summary>
public class IntResourceRichText : ResourceLabel<IntResource, int>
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

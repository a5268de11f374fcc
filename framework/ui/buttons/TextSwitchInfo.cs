using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>A text label and its texts when selected and deselected.</summary>
public sealed class TextSwitchInfo : ISwitchInfo
{
    [Authored] private TextLabel? m_Text = default;
    [Authored] private string m_SelectedText = string.Empty;
    [Authored] private string m_DeselectedText = string.Empty;

    public void Apply(bool selected) => m_Text.OrNone()?.Text = selected ? m_SelectedText : m_DeselectedText;
}

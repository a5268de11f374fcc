/*
 * Assigns one of two colours according to the flag; without a graphic the null-conditional
 * assignment is skipped, so an unfilled entry does nothing.
 */
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>A graphic and its colours when selected and deselected.</summary>
public sealed class ColorSwitchInfo : ISwitchInfo
{
    [Authored] private Graphic? m_Graphic = default;
    [Authored] private Color m_SelectedColor = Color.White;
    [Authored] private Color m_DeselectedColor = Color.White;

    public void Apply(bool selected) => m_Graphic.OrNone()?.Color = selected ? m_SelectedColor : m_DeselectedColor;
}

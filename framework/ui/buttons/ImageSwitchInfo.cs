/*
 * Assigns one of two sprites according to the flag; a sprite left unset is assigned as null, and
 * without an image nothing happens.
 */
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>An image and its sprites when selected and deselected.</summary>
public sealed class ImageSwitchInfo : ISwitchInfo
{
    [Authored] private Image? m_Image = default;
    [Authored] private Sprite? m_SelectedSprite = default;
    [Authored] private Sprite? m_DeselectedSprite = default;

    public void Apply(bool selected) => m_Image.OrNone()?.Sprite = selected ? m_SelectedSprite : m_DeselectedSprite;
}

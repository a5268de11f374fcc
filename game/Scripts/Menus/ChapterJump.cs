using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Turns the Levels page to a chapter when its page dot is tapped: the chapters' scroll view eases onto that
/// chapter's page, as a swipe would settle.
/// </summary>
public sealed class ChapterJump : Component
{
    [Authored] private ScrollView? m_Scroll = null;

    /// <summary>Turns to chapter <paramref name="chapter"/> (0-based; clamped to the chapters there are).</summary>
    public void Show(int chapter)
    {
        if (m_Scroll.OrNone() is not { } scroll)
        {
            Log.Error($"{this} has no scroll view (m_Scroll); the chapters cannot be turned.", this);
            return;
        }

        scroll.SnapToPage(chapter);
    }
}

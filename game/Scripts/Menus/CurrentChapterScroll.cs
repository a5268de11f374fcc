using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.LevelManaging;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Opens the Levels page on the chapter of the stored current level, so a player in chapter 2 does not
/// first meet chapter 1's cleared levels. It scrolls once each time the page is shown, on its first frame
/// (when the page has been laid out); the player's own swipes are left alone.
/// </summary>
public sealed class CurrentChapterScroll : Component
{
    [Authored] private ScrollView? m_Scroll = null;
    [Authored] private LevelList? m_Levels = null;

    private bool m_Pending;

    protected override void OnEnable() => m_Pending = true;

    protected override void OnLateFrame()
    {
        if (!m_Pending)
        {
            return;
        }

        m_Pending = false;
        var scroll = m_Scroll.OrNone();
        var levels = m_Levels.OrNone();
        if (scroll is null || levels is null)
        {
            Log.Error($"{this} needs its scroll view (m_Scroll) and level list (m_Levels); the page opens on the first chapter.", this);
            return;
        }

        var chapters = Math.Max(scroll.SnapSections, 1);
        var chapter = Math.Clamp(levels.CurrentChapterIndex, 0, chapters - 1);
        scroll.HorizontalNormalizedPosition = chapters > 1 ? chapter / (float)(chapters - 1) : 0f;
    }
}

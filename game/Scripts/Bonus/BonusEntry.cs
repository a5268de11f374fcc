using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.PrimaryResourceSystem.Extensions;
using Norv.Framework.UI;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The home screen's way into the bonus round: open once its condition tree says so (the chapter's levels
/// cleared), locked before with a message saying what to clear. An open tap replays the round of the chapter
/// before the current level's (the last one passed; chapter 1's while the current level is in chapter 1); its
/// Continue then plays the stored current level.
/// </summary>
public sealed class BonusEntry : Component
{
    [Authored] private NestedCondition? m_Unlocks = null;
    [Authored] private BoolResource? m_Node = null;
    [Authored] private ChapterBonusRounds? m_Rounds = null;
    [Authored] private LevelList? m_Levels = null;
    [Authored] private SceneObject? m_LockedMark = null;
    [Authored] private MessageBox? m_MessageBox = null;
    [Authored] private RectTransform? m_MessageAnchor = null;
    [Authored] private string m_LockedMessage = "Locked — clear chapter 1 first";

    public bool IsOpen => !m_Node.IsNone() && m_Unlocks.IsAlive() && m_Unlocks.IsSatisfied(m_Node);

    public void Play()
    {
        Refresh();
        if (!IsOpen)
        {
            MessageBoxes.Say(m_MessageBox, m_MessageAnchor, m_LockedMessage, this);
            return;
        }

        var bonus = m_Rounds.OrNone()?.ForChapter(LastChapterPassed());
        if (bonus is null)
        {
            Log.Error($"{this} has no bonus rounds (m_Rounds).", this);
            return;
        }

        Time.TimeScale = 1f;
        bonus.LoadScene();
    }

    private int LastChapterPassed()
    {
        var levels = m_Levels.OrNone();
        return levels is null ? 0 : Math.Max(0, levels.CurrentChapterIndex - 1);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh() => EntryMark.Show(m_LockedMark, !IsOpen);
}

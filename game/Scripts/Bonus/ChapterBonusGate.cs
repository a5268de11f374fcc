using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.LevelManaging;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The win screen's next step: after the last level of a chapter that chapter's bonus round comes first (the
/// next level is stored as current before it, so the bonus round's Continue plays it), with its chapter bonus
/// granted; otherwise the next level.
/// Published action: 0 next.
/// </summary>
public sealed class ChapterBonusGate : EventableBehaviour
{
    [Authored, AuthoredRequired] private LevelController? m_Controller = null;
    [Authored, AuthoredRequired] private LevelList? m_Levels = null;
    [Authored, AuthoredRequired] private ChapterBonusRounds? m_Rounds = null;
    [Authored] private ChapterBonusGrant? m_ChapterBonus = null;

    public void Next()
    {
        var levels = m_Levels.OrNone();
        var bonus = levels is null ? null : m_Rounds.OrNone()?.ForChapter(levels.GetChapterIndex(levels.CurrentLevelIndex));
        if (levels is null || bonus is null || !IsChapterEnd(levels, levels.CurrentLevelIndex))
        {
            m_Controller.OrNone()?.LoadNextLevel();
            return;
        }

        Time.TimeScale = 1f;
        levels.CurrentLevelIndex = levels.CurrentLevelIndex + 1 < levels.LevelCount ? levels.CurrentLevelIndex + 1 : 0;
        levels.Save();
        m_ChapterBonus.OrNone()?.Grant();
        bonus.LoadScene();
    }

    private static bool IsChapterEnd(LevelList levels, int levelIndex) =>
        levels.GetChapterLevelIndex(levelIndex) == levels.GetChapterLength(levels.GetChapterIndex(levelIndex)) - 1;

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Next);
    }
}

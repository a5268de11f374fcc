using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The win screen's next step: after the last level of a chapter that chapter's bonus round comes first (the
/// next level is stored as current before it, so the bonus round's Continue plays it), with its chapter bonus
/// granted; otherwise the next level. In endless play the chapters that end are those of the endless level
/// list, and the round is that of the main chapter the level comes from.
/// Published action: 0 next.
/// </summary>
public sealed class ChapterBonusGate : EventableBehaviour
{
    [Authored, AuthoredRequired] private LevelController? m_Controller = null;
    [Authored, AuthoredRequired] private LevelProgress? m_Progress = null;
    [Authored, AuthoredRequired] private ChapterBonusRounds? m_Rounds = null;
    [Authored] private ChapterBonusGrant? m_ChapterBonus = null;

    public void Next()
    {
        var progress = m_Progress.OrNone();
        var bonus = progress is null ? null : m_Rounds.OrNone()?.ForChapter(progress.Levels.CurrentChapterIndex);
        if (progress is null || bonus is null || !progress.IsChapterEnd)
        {
            m_Controller.OrNone()?.LoadNextLevel();
            return;
        }

        Time.TimeScale = 1f;
        progress.MoveOn();
        m_ChapterBonus.OrNone()?.Grant();
        bonus.LoadScene();
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Next);
    }
}

using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.SceneLoading;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The win screen's next step: after the last level of a chapter the bonus round comes first (the next
/// level is stored as current before it, so the bonus round's Continue plays it), with its chapter bonus
/// granted; otherwise the next level. In endless play the chapters are those of the endless level list.
/// Published action: 0 next.
/// </summary>
public sealed class ChapterBonusGate : EventableBehaviour
{
    [Authored, AuthoredRequired] private LevelController? m_Controller = null;
    [Authored, AuthoredRequired] private LevelProgress? m_Progress = null;
    [Authored, AuthoredRequired] private SceneReference? m_Bonus = null;
    [Authored] private ChapterBonusGrant? m_ChapterBonus = null;

    public void Next()
    {
        var progress = m_Progress.OrNone();
        var bonus = m_Bonus.OrNone();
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

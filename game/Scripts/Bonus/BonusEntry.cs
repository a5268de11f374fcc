using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.PrimaryResourceSystem.Extensions;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// A chapter page's way into that chapter's bonus round: open once the chapter's node of the condition tree says
/// so (its levels' cleared flags), locked before: the lock mark shows (it says what to clear) and the button takes no
/// tap. An open tap replays the chapter's round; its Continue then plays the stored current level.
/// </summary>
public sealed class BonusEntry : Component
{
    [Authored, AuthoredRequired] private NestedCondition? m_Unlocks = null;
    [Authored, AuthoredRequired] private BoolResource? m_Node = null;
    [Authored, AuthoredRequired] private ChapterBonusRounds? m_Rounds = null;
    [Authored, AuthoredRange(1)] private int m_Chapter = 1;
    [Authored, AuthoredRequired] private Button? m_Button = null;
    [Authored] private SceneObject? m_LockedMark = null;

    /// <summary>The chapter (1-based) whose round this entry plays.</summary>
    public int Chapter => m_Chapter;

    public bool IsOpen => !m_Node.IsNone() && m_Unlocks.IsAlive() && m_Unlocks.IsSatisfied(m_Node);

    public void Play()
    {
        Refresh();
        if (!IsOpen)
        {
            return;
        }

        var bonus = m_Rounds.OrNone()?.ForChapter(m_Chapter - 1);
        if (bonus is null)
        {
            Log.Error($"{this} has no bonus round for chapter {m_Chapter} (m_Rounds).", this);
            return;
        }

        Time.TimeScale = 1f;
        bonus.LoadScene();
    }

    // The flags only change in play, so the page's showing is the moment to read them.
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var open = IsOpen;
        EntryMark.Show(m_LockedMark, !open);
        if (m_Button.OrNone() is { } button)
        {
            button.Interactable = open;
        }
    }
}

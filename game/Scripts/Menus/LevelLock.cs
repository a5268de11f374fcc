using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.PrimaryResourceSystem.Extensions;
using Norv.Framework.UI;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Locks a level button (or a chapter) by the unlock tree over the stored cleared flags: open while the
/// tree's node of <c>m_Node</c> is satisfied, always open without a node (the first level). The lock mark
/// shows while locked, the current mark while it is the stored current level (the one the play button
/// starts; none is in endless play), the cleared mark once the level's cleared flag (<c>m_Cleared</c>) is set; a tap plays an open
/// level and says what to clear for a locked one.
/// </summary>
public sealed class LevelLock : Component
{
    [Authored] private NestedCondition? m_Unlocks = null;
    [Authored] private BoolResource? m_Node = null;
    [Authored] private int m_LevelNumber = 1;
    [Authored] private SceneObject? m_LockedMark = null;
    [Authored] private LevelMenuActions? m_Actions = null;
    [Authored] private MessageBox? m_MessageBox = null;
    [Authored] private RectTransform? m_MessageAnchor = null;
    [Authored] private LevelProgress? m_Progress = null;
    [Authored] private SceneObject? m_CurrentMark = null;
    [Authored] private BoolResource? m_Cleared = null;
    [Authored] private SceneObject? m_ClearedMark = null;

    public int LevelNumber => m_LevelNumber;

    public bool IsOpen => m_Node.IsNone() || (m_Unlocks.IsAlive() && m_Unlocks.IsSatisfied(m_Node));

    public bool IsCleared => m_Cleared.OrNone()?.GetValue() == true;

    /// <summary>What a tap on a locked level says: short, so the message box shows it on one line (the tile already says it is locked).</summary>
    public string LockedMessage => $"Clear level {m_LevelNumber - 1} first";

    public void Play()
    {
        Refresh();
        if (!IsOpen)
        {
            MessageBoxes.Say(m_MessageBox, m_MessageAnchor, LockedMessage, this);
            return;
        }

        var actions = m_Actions.OrNone();
        if (actions is null)
        {
            Log.Error($"{this} has no level menu actions (m_Actions); level {m_LevelNumber} cannot be played.", this);
            return;
        }

        actions.PlayLevel(m_LevelNumber);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var open = IsOpen;
        EntryMark.Show(m_LockedMark, !open);
        EntryMark.Show(m_CurrentMark, open && m_Progress.OrNone()?.CurrentMainLevelNumber == m_LevelNumber);
        EntryMark.Show(m_ClearedMark, IsCleared);
    }
}

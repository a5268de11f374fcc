using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.PrimaryResourceSystem.Extensions;
using Norv.Framework.SceneLoading;
using Norv.Framework.UI;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The home screen's way into the bonus round: open once its condition tree says so (the chapter's levels
/// cleared), locked before with a message saying what to clear. An open tap loads the bonus round through
/// its scene reference; its Continue then plays the stored current level.
/// </summary>
public sealed class BonusEntry : Component
{
    [Authored] private NestedCondition? m_Unlocks = null;
    [Authored] private BoolResource? m_Node = null;
    [Authored] private SceneReference? m_Bonus = null;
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

        var bonus = m_Bonus.OrNone();
        if (bonus is null)
        {
            Log.Error($"{this} has no bonus scene reference (m_Bonus).", this);
            return;
        }

        Time.TimeScale = 1f;
        bonus.LoadScene();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh() => EntryMark.Show(m_LockedMark, !IsOpen);
}

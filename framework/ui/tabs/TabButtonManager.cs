using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.UI.Paging;

namespace Norv.Framework.UI.TabManaging;

/// <summary>
/// Marks the tab whose page starts switching in, whoever started the switch: that tab is selected, then
/// every other tab is deselected in array order. Action 0: Initialize (switch to the first tab's page).
/// On destruction it removes only the listeners it added itself: a distinctive page's events outlive the
/// scene, and other scenes' registrations on them must survive.
/// </summary>
public sealed class TabButtonManager : EventableBehaviour
{
    [Authored] private TabButton[]? m_Tabs = default;

    private (IPage Page, Action Listener)[] m_Listeners = [];

    public IReadOnlyList<TabButton> Tabs => m_Tabs ?? [];

    public override void AddActions(ActionList list) => list.Add(Initialize);

    public void Initialize()
    {
        if (m_Tabs is { Length: > 0 } && m_Tabs[0].IsAlive())
        {
            m_Tabs[0].Page?.SwitchIn();
        }
    }

    /// <summary>Selects tab <paramref name="index"/>, then deselects the others in array order.</summary>
    public void SelectTab(int index)
    {
        var tabs = m_Tabs ?? throw new ArgumentOutOfRangeException(nameof(index), index, "The tab manager has no tabs.");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, tabs.Length);
        tabs[index].OrNone()?.Select();
        for (var i = 0; i < tabs.Length; i++)
        {
            if (i != index)
            {
                tabs[i].OrNone()?.Deselect();
            }
        }
    }

    protected override void OnCreate()
    {
        var tabs = m_Tabs ?? [];
        var listeners = new List<(IPage, Action)>(tabs.Length);
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].OrNone()?.Page is not { } page)
            {
                continue;
            }

            var index = i;
            Action listener = () => SelectTab(index);
            page.OnSwitchInStart.AddListener(listener);
            listeners.Add((page, listener));
        }

        m_Listeners = [.. listeners];
    }

    protected override void OnDestroy()
    {
        foreach (var (page, listener) in m_Listeners)
        {
            page.OnSwitchInStart.RemoveListener(listener);
        }

        m_Listeners = [];
        base.OnDestroy();
    }
}

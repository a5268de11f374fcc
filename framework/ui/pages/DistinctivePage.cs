using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.Paging;

/// <summary>
/// A data asset that stands for one page across scenes: buttons and assets switch to it or listen to it
/// without referencing the scene that holds the page. The page links itself when it is created; its four
/// switch events are forwarded to the asset's own, which keep their listeners across scenes. A destroyed
/// linked page counts as unlinked. Published events: 0 switch-in start, 1 switch-in end, 2 switch-out
/// start, 3 switch-out end.
/// </summary>
public sealed class DistinctivePage : DataAsset, IPage, IMultipleEvent
{
    private readonly CustomEvent m_OnSwitchInStart = new();
    private readonly CustomEvent m_OnSwitchInEnd = new();
    private readonly CustomEvent m_OnSwitchOutStart = new();
    private readonly CustomEvent m_OnSwitchOutEnd = new();
    private readonly Action m_ForwardSwitchInStart;
    private readonly Action m_ForwardSwitchInEnd;
    private readonly Action m_ForwardSwitchOutStart;
    private readonly Action m_ForwardSwitchOutEnd;
    private BasePage? m_LinkedPage;

    public DistinctivePage()
    {
        m_ForwardSwitchInStart = m_OnSwitchInStart.Invoke;
        m_ForwardSwitchInEnd = m_OnSwitchInEnd.Invoke;
        m_ForwardSwitchOutStart = m_OnSwitchOutStart.Invoke;
        m_ForwardSwitchOutEnd = m_OnSwitchOutEnd.Invoke;
    }

    public BasePage? LinkedPage => m_LinkedPage.OrNone();

    public CustomEvent OnSwitchInStart => m_OnSwitchInStart;

    public CustomEvent OnSwitchInEnd => m_OnSwitchInEnd;

    public CustomEvent OnSwitchOutStart => m_OnSwitchOutStart;

    public CustomEvent OnSwitchOutEnd => m_OnSwitchOutEnd;

    public bool IsSwitchAllowed => LinkedPage is { } page && page.IsSwitchAllowed;

    public void SwitchIn() => LinkedPage?.SwitchIn();

    public void InstantSwitchIn() => LinkedPage?.InstantSwitchIn();

    public void SwitchOut() => LinkedPage?.SwitchOut();

    public BasePage? GetPage() => LinkedPage;

    public void AddEvents(EventList list)
    {
        list.Add(m_OnSwitchInStart, null);
        list.Add(m_OnSwitchInEnd, null);
        list.Add(m_OnSwitchOutStart, null);
        list.Add(m_OnSwitchOutEnd, null);
    }

    /// <summary>
    /// Links <paramref name="page"/>, or unlinks with null. Refuses (with a warning) while another live page is linked.
    /// </summary>
    public bool LinkPage(BasePage? page)
    {
        if (page is null)
        {
            if (m_LinkedPage is not null)
            {
                m_LinkedPage.OnSwitchInStart.RemoveListener(m_ForwardSwitchInStart);
                m_LinkedPage.OnSwitchInEnd.RemoveListener(m_ForwardSwitchInEnd);
                m_LinkedPage.OnSwitchOutStart.RemoveListener(m_ForwardSwitchOutStart);
                m_LinkedPage.OnSwitchOutEnd.RemoveListener(m_ForwardSwitchOutEnd);
            }

            m_LinkedPage = null;
            return true;
        }

        if (m_LinkedPage.IsAlive())
        {
            Log.Warning(
                $"{Name}: Another page ({m_LinkedPage.SceneObject.Name}) is already linked to this distictive page. Check other pages linking or choose another distictive page.",
                this);
            return false;
        }

        m_LinkedPage = page;
        page.OnSwitchInStart.AddListener(m_ForwardSwitchInStart);
        page.OnSwitchInEnd.AddListener(m_ForwardSwitchInEnd);
        page.OnSwitchOutStart.AddListener(m_ForwardSwitchOutStart);
        page.OnSwitchOutEnd.AddListener(m_ForwardSwitchOutEnd);
        return true;
    }
}

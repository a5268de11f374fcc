using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Keeps a page's buttons from taking clicks while the page slides in or out. The page manager drops a
/// slide-out asked for during a slide-in, so a Resume tapped (or Escape pressed) the moment the pause page
/// appears would let time run again under a page that stays on screen.
/// </summary>
public sealed class StillWhileSliding : Component
{
    [Authored] private BasePage? m_Page = null;
    [Authored] private CanvasGroup? m_Group = null;

    private readonly Action m_Lock;
    private readonly Action m_Unlock;
    private BasePage? m_Listened;

    public StillWhileSliding()
    {
        m_Lock = () => SetInteractable(false);
        m_Unlock = () => SetInteractable(true);
    }

    protected override void OnEnable()
    {
        m_Listened = m_Page.OrNone();
        if (m_Listened is null)
        {
            Log.Error($"{this} has no page (m_Page); its buttons take clicks while it slides.", this);
            return;
        }

        m_Listened.OnSwitchInStart.AddListener(m_Lock);
        m_Listened.OnSwitchOutStart.AddListener(m_Lock);
        m_Listened.OnSwitchInEnd.AddListener(m_Unlock);
        m_Listened.OnSwitchOutEnd.AddListener(m_Unlock);
    }

    protected override void OnDisable()
    {
        if (m_Listened.OrNone() is { } page)
        {
            page.OnSwitchInStart.RemoveListener(m_Lock);
            page.OnSwitchOutStart.RemoveListener(m_Lock);
            page.OnSwitchInEnd.RemoveListener(m_Unlock);
            page.OnSwitchOutEnd.RemoveListener(m_Unlock);
        }

        m_Listened = null;
    }

    private void SetInteractable(bool interactable)
    {
        if (m_Group.OrNone() is { } group)
        {
            group.Interactable = interactable;
        }
    }
}

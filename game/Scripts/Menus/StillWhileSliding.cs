using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;
using Norv.Velmora.Scripts.Game;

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

    private readonly Subscription<BasePage> m_Slides;

    public StillWhileSliding()
    {
        Action lockButtons = () => SetInteractable(false);
        Action unlockButtons = () => SetInteractable(true);
        m_Slides = new(
            page =>
            {
                page.OnSwitchInStart.AddListener(lockButtons);
                page.OnSwitchOutStart.AddListener(lockButtons);
                page.OnSwitchInEnd.AddListener(unlockButtons);
                page.OnSwitchOutEnd.AddListener(unlockButtons);
            },
            page =>
            {
                page.OnSwitchInStart.RemoveListener(lockButtons);
                page.OnSwitchOutStart.RemoveListener(lockButtons);
                page.OnSwitchInEnd.RemoveListener(unlockButtons);
                page.OnSwitchOutEnd.RemoveListener(unlockButtons);
            });
    }

    protected override void OnEnable()
    {
        if (m_Slides.Start(m_Page.OrNone()) is null)
        {
            Log.Error($"{this} has no page (m_Page); its buttons take clicks while it slides.", this);
        }
    }

    protected override void OnDisable() => m_Slides.Stop();

    private void SetInteractable(bool interactable)
    {
        if (m_Group.OrNone() is { } group)
        {
            group.Interactable = interactable;
        }
    }
}

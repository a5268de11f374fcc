using Norv.Engine;

namespace Norv.Framework.UI.Paging;

/// <summary>A page owned by one manager; a direct back from it goes to its previous page.</summary>
public sealed class Page : BasePage
{
    [Authored] private PageManager? m_Manager = default;
    [Authored] private IPage? m_PreviousPage = default;

    public PageManager? Manager
    {
        get => m_Manager.OrNone();
        set => m_Manager = value;
    }

    /// <summary>The page a direct back goes to: the previous page's moving page when that is a page of a manager, else none.</summary>
    public Page? PreviousPage
    {
        get
        {
            if (EngineNull.IsNoneObject(m_PreviousPage))
            {
                return null;
            }

            return m_PreviousPage!.GetPage() as Page is { } page && page.IsAlive() ? page : null;
        }
    }

    public override bool IsSwitchAllowed => Manager is { } manager && manager.IsSwitchAllowed;

    public override void SwitchIn() => Manager?.SwitchPage(this, false);

    public override void InstantSwitchIn() => Manager?.SwitchPage(this, true);

    public override void SwitchOut() => Manager?.SwitchBackDirect();
}

namespace Norv.Framework.UI.Paging;

/// <summary>A page shown above the pages of the most recently active manager; while one is shown no page switches anywhere.</summary>
public sealed class ModalPage : BasePage
{
    public override bool IsSwitchAllowed => PageManager.ActiveManger is { } manager && manager.IsSwitchAllowed;

    public override void SwitchIn() => PageManager.ShowModal(this, false);

    public override void InstantSwitchIn() => PageManager.ShowModal(this, true);

    public override void SwitchOut() => PageManager.HideModal(this);
}

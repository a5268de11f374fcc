using Norv.Engine;

namespace Norv.Framework.UI.Paging;

public sealed partial class PageManager
{
    private static readonly Action s_EndSwitchModal = EndSwitchModal;

    /// <summary>Shows <paramref name="modal"/> under the active manager's modal parent; dropped while another modal is shown or moving.</summary>
    public static void ShowModal(ModalPage? modal, bool isInstant)
    {
        var state = State;
        var shown = state.ShownModal;
        var manager = ActiveManger;
        if (state.IsModalSwitching || modal.IsNone() || shown is not null || manager is null)
        {
            return;
        }

        state.ShownModal = modal;
        var parent = manager.ModalPagesParent;
        if (parent is not null && modal.Transform.Parent != parent.Transform)
        {
            modal.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        }

        modal.Transform.SetAsLastSibling();
        state.IsSwitchingInModal = true;
        modal.OnSwitchInEnd.AddListener(s_EndSwitchModal);
        state.IsModalSwitching = true;
        modal.SwitchInByManager(m_Key, parent, isInstant);
    }

    /// <summary>Slides the shown modal out; dropped while it is still moving or when <paramref name="modal"/> is not the shown one.</summary>
    public static void HideModal(ModalPage? modal)
    {
        var state = State;
        var shown = state.ShownModal;
        if (state.IsModalSwitching || shown is null || !ReferenceEquals(shown, modal))
        {
            return;
        }

        state.IsSwitchingInModal = false;
        shown.OnSwitchOutEnd.AddListener(s_EndSwitchModal);
        state.IsModalSwitching = true;
        shown.SwitchOutByManager(m_Key);
    }

    private static void EndSwitchModal()
    {
        var state = State;
        state.IsModalSwitching = false;
        var shown = state.ShownModal;
        if (state.IsSwitchingInModal)
        {
            shown?.OnSwitchInEnd.RemoveListener(s_EndSwitchModal);
            return;
        }

        shown?.OnSwitchOutEnd.RemoveListener(s_EndSwitchModal);
        state.ShownModal = null;
    }

    /// <summary>Held only by page managers: the entitlement to drive a page's slides.</summary>
    public sealed class Key
    {
        internal Key()
        {
        }
    }
}

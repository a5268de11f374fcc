namespace Norv.Framework.UI.Paging;

/// <summary>
/// What all page managers of one engine run share: the shown modal, the running modal transition and the
/// most recently active manager. Kept per engine, so a test or a second run never sees another's modal.
/// </summary>
internal sealed class PageManagerState
{
    private ModalPage? m_ShownModal;

    /// <summary>A modal transition is running.</summary>
    public bool IsModalSwitching;

    /// <summary>Direction of the running modal transition.</summary>
    public bool IsSwitchingInModal;

    public PageManager? ActiveManager;

    /// <summary>
    /// The shown modal, or null. A modal destroyed while shown (a scene change in the middle of its
    /// slide) counts as none and clears the running mark, which its killed slide would never clear.
    /// </summary>
    public ModalPage? ShownModal
    {
        get
        {
            if (m_ShownModal is not null && m_ShownModal.IsDestroyed)
            {
                m_ShownModal = null;
                IsModalSwitching = false;
                IsSwitchingInModal = false;
            }

            return m_ShownModal;
        }

        set => m_ShownModal = value;
    }
}

namespace Norv.Framework.UI.Paging;

/// <summary>How a page manager records switches for tracked back navigation.</summary>
public enum PageTrackingMode
{
    /// <summary>Every switch is pushed on the history.</summary>
    AllSwitchings = 0,

    /// <summary>A direct step down from the current page replaces it on a short history instead of stacking.</summary>
    IndirectPagesSwitching = 1,
}

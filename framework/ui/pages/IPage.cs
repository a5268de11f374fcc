using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.Paging;

/// <summary>Everything that can be switched to: a page of a manager, a modal page, or a distinctive page standing for one.</summary>
public interface IPage
{
    CustomEvent OnSwitchInStart { get; }

    CustomEvent OnSwitchInEnd { get; }

    CustomEvent OnSwitchOutStart { get; }

    CustomEvent OnSwitchOutEnd { get; }

    bool IsSwitchAllowed { get; }

    void SwitchIn();

    void InstantSwitchIn();

    void SwitchOut();

    /// <summary>The page that really moves, or null.</summary>
    BasePage? GetPage();
}

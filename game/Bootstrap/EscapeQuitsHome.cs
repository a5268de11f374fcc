using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.UI.Paging;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Escape on the home screen's first page ends the run; the engine saves as it shuts down. On its other
/// pages Escape belongs to the home screen's page manager, which goes back (so does a page still sliding);
/// elsewhere Escape stays with the menus.
/// </summary>
public sealed class EscapeQuitsHome(SceneObjectAssetLink homeCanvas) : IFrameSystem
{
    public const string HomeCanvasLinkPath = "links/IntroCanvas.asset.json";

    public FrameStage Stage => FrameStage.EndOfFrame;

    public int Order => 0;

    public void Run(EngineInstance engine)
    {
        if (engine.Input.GetKeyDown(Key.Escape) && (homeCanvas.LinkedObject.OrNone()?.ActiveInHierarchy ?? false) && OnFirstPage())
        {
            engine.Quit();
        }
    }

    /// <summary>No page manager is moving and the current page has nowhere to go back to.</summary>
    private static bool OnFirstPage() =>
        PageManager.ActiveManger is not { } pages || (pages.IsSwitchAllowed && pages.CurrentPage?.PreviousPage is null);
}

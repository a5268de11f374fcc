using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Escape on the home screen ends the run; the engine saves as it shuts down. Until the game has a home
/// screen the level intro (the canvas with the start button) is where a session begins, so it stands in.
/// Elsewhere Escape stays with the menus.
/// </summary>
public sealed class EscapeQuitsHome(SceneObjectAssetLink homeCanvas) : IFrameSystem
{
    public const string HomeCanvasLinkPath = "links/IntroCanvas.asset.json";

    public FrameStage Stage => FrameStage.EndOfFrame;

    public int Order => 0;

    public void Run(EngineInstance engine)
    {
        if (engine.Input.GetKeyDown(Key.Escape) && (homeCanvas.LinkedObject.OrNone()?.ActiveInHierarchy ?? false))
        {
            engine.Quit();
        }
    }
}

namespace Norv.Engine.UI;

/// <summary>Where a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3D view, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Laid out in screen pixels for a camera; drawn over the 3D view like an overlay.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle placed in the 3D world.</summary>
    WorldSpace = 2,
}

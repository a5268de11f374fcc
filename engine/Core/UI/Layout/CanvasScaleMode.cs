namespace Norv.Engine.UI;

/// <summary>How a screen canvas turns its own units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor: one unit is that many pixels whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scaled so that the reference resolution fills the screen, matched by width, height or between.</summary>
    ScaleWithScreenSize = 1,
}

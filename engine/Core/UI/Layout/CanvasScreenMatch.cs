namespace Norv.Engine.UI;

/// <summary>How a canvas that scales with the screen size compares the screen with its reference resolution.</summary>
public enum CanvasScreenMatch
{
    /// <summary>The side that is shorter relative to the reference decides: the whole reference area fits on the screen.</summary>
    Shrink = 0,

    /// <summary>The longer side decides: the reference area covers the screen.</summary>
    Expand = 1,

    /// <summary>An authored blend of the two sides (<see cref="Canvas.MatchWidthOrHeight"/>: 0 the width, 1 the height).</summary>
    WidthOrHeight = 2,
}

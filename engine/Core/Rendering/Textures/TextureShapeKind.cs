namespace Norv.Engine.Rendering;

public enum TextureShapeKind
{
    /// <summary>A filled ellipse inside the shape's box (a circle when the box is square).</summary>
    Ellipse,

    /// <summary>A filled rectangle.</summary>
    Rectangle,

    /// <summary>A straight stroke from one corner of the box to the other.</summary>
    Line,

    /// <summary>A stroke along part of the ellipse of the box, from <c>StartAngle</c> to <c>EndAngle</c> (degrees, 0 = right, counter-clockwise).</summary>
    Arc,
}

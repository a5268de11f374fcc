using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>
/// One shape of a generated texture, in texture space: (0, 0) bottom-left, (1, 1) top-right, so a
/// face drawn at 64 pixels looks the same at 256. <see cref="Center"/> and <see cref="Size"/> give the
/// shape's box (for a line, from centre − size/2 to centre + size/2); <see cref="Thickness"/> is the
/// stroke width of lines and arcs as a fraction of the texture's height. A plain authored record.
/// </summary>
public sealed class TextureShape
{
    public TextureShapeKind Kind;

    public Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Width and height; for a line, its run from one end to the other, so either may be negative.</summary>
    [AuthoredRange(double.NegativeInfinity)]
    public Vector2 Size = new(0.5f, 0.5f);

    public Color Color = Color.Black;

    [AuthoredRange(0)]
    public float Thickness = 0.03f;

    /// <summary>Arcs: degrees, 0 = right, counter-clockwise.</summary>
    public float StartAngle;

    public float EndAngle = 360f;
}

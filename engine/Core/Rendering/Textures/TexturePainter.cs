/*
 * Draws by signed distance: each shape supplies a bounding box and a function telling how far a
 * point lies inside its edge, and Cover turns that distance into coverage and blends the pixels.
 * Circles go through FillEllipse and arcs through a chain of DrawLine calls, while Draw scales an
 * authored shape to pixels and picks the method. Fill alone bypasses this and overwrites. Painting
 * goes through PixelsForPainting, which raises the texture's Version so the change is noticed.
 */
using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>
/// Paints simple shapes into a texture, in pixels with the origin at the bottom-left. Edges are
/// softened over one pixel so faces stay smooth when the texture is scaled; colours blend by alpha.
/// </summary>
public static class TexturePainter
{
    /// <summary>
    /// Replaces all four channels, alpha included, without blending, so earlier content does not
    /// show through a translucent colour.
    /// </summary>
    public static void Fill(Texture2D texture, Color color)
    {
        var pixels = texture.PixelsForPainting();
        byte r = Texture2D.ToByte(color.R), g = Texture2D.ToByte(color.G), b = Texture2D.ToByte(color.B), a = Texture2D.ToByte(color.A);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// The distance to the nearest of the four sides; it turns negative as soon as the point is
    /// beyond one of them.
    /// </summary>
    public static void FillRectangle(Texture2D texture, Vector2 min, Vector2 max, Color color) =>
        Cover(texture, min, max, color, p => MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y)));

    public static void FillEllipse(Texture2D texture, Vector2 center, Vector2 radii, Color color)
    {
        // Keeps the division below from dividing by zero when a radius is zero or negative.
        var r = Vector2.Max(radii, new Vector2(1e-3f));
        Cover(texture, center - r, center + r, color, p =>
        {
            var q = (p - center) / r;
            var length = q.Length();
            // Distance to the rim in pixels, approximated along the smaller radius.
            return (1f - length) * MathF.Min(r.X, r.Y);
        });
    }

    public static void FillCircle(Texture2D texture, Vector2 center, float radius, Color color) =>
        FillEllipse(texture, center, new Vector2(radius), color);

    public static void DrawLine(Texture2D texture, Vector2 from, Vector2 to, float thickness, Color color)
    {
        // Lines are at least one pixel thick, so thin ones do not fade out.
        var half = MathF.Max(thickness, 1f) * 0.5f;
        // The box spans only the end points, so it grows by the half thickness plus one pixel for
        // the soft edge. Distance is measured to the segment, which makes the ends round.
        var pad = new Vector2(half + 1f);
        Cover(texture, Vector2.Min(from, to) - pad, Vector2.Max(from, to) + pad, color, p => half - DistanceToSegment(p, from, to));
    }

    /// <summary>A stroke along the ellipse around <paramref name="center"/>, angles in degrees counter-clockwise from +x.</summary>
    public static void DrawArc(Texture2D texture, Vector2 center, Vector2 radii, float startAngle, float endAngle, float thickness, Color color)
    {
        var sweep = endAngle - startAngle;
        // One straight piece for about every 4 degrees, between 2 and 180: a sweep of 90 gives 22
        // pieces, 360 gives 90. The sweep keeps its sign, so an end angle below the start runs
        // clockwise.
        var steps = Math.Clamp((int)(MathF.Abs(sweep) / 4f), 2, 180);
        var previous = PointOn(center, radii, startAngle);
        for (var i = 1; i <= steps; i++)
        {
            var next = PointOn(center, radii, startAngle + (sweep * i / steps));
            DrawLine(texture, previous, next, thickness, color);
            previous = next;
        }
    }

    /// <summary>Draws an authored shape, whose coordinates are fractions of the texture's size.</summary>
    public static void Draw(Texture2D texture, TextureShape shape)
    {
        var scale = new Vector2(texture.Width, texture.Height);
        var center = shape.Center * scale;
        var half = shape.Size * scale * 0.5f;
        // Thickness is a fraction of the height alone: 0.05 on a texture 64 pixels high is 3.2
        // pixels.
        var thickness = shape.Thickness * texture.Height;
        switch (shape.Kind)
        {
            case TextureShapeKind.Ellipse:
                FillEllipse(texture, center, half, shape.Color);
                break;
            case TextureShapeKind.Rectangle:
                FillRectangle(texture, center - half, center + half, shape.Color);
                break;
            case TextureShapeKind.Line:
                // The line is the diagonal of the shape's box, from lower left to upper right for
                // a positive size; a negative width or height tilts it the other way.
                DrawLine(texture, center - half, center + half, thickness, shape.Color);
                break;
            case TextureShapeKind.Arc:
                DrawArc(texture, center, half, shape.StartAngle, shape.EndAngle, thickness, shape.Color);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape.Kind, "Unknown texture shape.");
        }
    }

    private static Vector2 PointOn(Vector2 center, Vector2 radii, float degrees)
    {
        var radians = degrees * Rotations.Deg2Rad;
        return center + new Vector2(MathF.Cos(radians) * radii.X, MathF.Sin(radians) * radii.Y);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping t keeps the nearest point between a and b. When both coincide, t is 0, which
        // avoids a division by zero and leaves the distance to a.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Blends <paramref name="color"/> over the pixels in the box, weighted by coverage: the signed
    /// distance (pixels, positive inside) that <paramref name="inside"/> gives for each pixel centre.
    /// </summary>
    private static void Cover(Texture2D texture, Vector2 min, Vector2 max, Color color, Func<Vector2, float> inside)
    {
        // The box is widened for the soft edge and clipped to the texture. A shape wholly outside
        // leaves an empty range, and the loops do nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        var pixels = texture.PixelsForPainting();
        for (var y = y0; y <= y1; y++)
        {
            // Shapes count y from the bottom but rows are stored from the top: with height 4, y 0
            // is row 3.
            var row = (texture.Height - 1 - y) * texture.Width;
            for (var x = x0; x <= x1; x++)
            {
                // Samples at the pixel's centre. A centre right on the edge gets 0.5, one half a
                // pixel or more inside gets 1, and one half a pixel or more outside gets 0.
                var coverage = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                Blend(pixels.Slice((row + x) * 4, 4), color, coverage);
            }
        }
    }

    /// <summary>
    /// Composites color over the pixel with alpha kept separate from the colour, so the weighted
    /// sum is divided by the resulting alpha. Red at alpha 0.5 over opaque black gives red 0.5 and
    /// alpha 1; over a fully transparent pixel it stays full red at alpha 0.5.
    /// </summary>
    private static void Blend(Span<byte> pixel, Color color, float coverage)
    {
        var alpha = color.A * coverage;
        var baseAlpha = pixel[3] / 255f;
        var outAlpha = alpha + (baseAlpha * (1f - alpha));
        // Both layers are fully transparent, so there is no colour to compute and the division
        // below would be by zero.
        if (outAlpha <= 0f)
        {
            pixel.Clear();
            return;
        }

        pixel[0] = Texture2D.ToByte(((color.R * alpha) + (pixel[0] / 255f * baseAlpha * (1f - alpha))) / outAlpha);
        pixel[1] = Texture2D.ToByte(((color.G * alpha) + (pixel[1] / 255f * baseAlpha * (1f - alpha))) / outAlpha);
        pixel[2] = Texture2D.ToByte(((color.B * alpha) + (pixel[2] / 255f * baseAlpha * (1f - alpha))) / outAlpha);
        pixel[3] = Texture2D.ToByte(outAlpha);
    }
}

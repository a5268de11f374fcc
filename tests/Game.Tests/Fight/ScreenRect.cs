using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Velmora.Tests.Fight;

/// <summary>An axis-aligned rectangle in screen pixels: what a set of renderers covers on screen.</summary>
internal readonly record struct ScreenRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenRect Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public float Area => IsEmpty ? 0f : (MaxX - MinX) * (MaxY - MinY);

    public ScreenRect Intersect(ScreenRect other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));

    public ScreenRect Encapsulate(Vector3 screen) =>
        new(MathF.Min(MinX, screen.X), MathF.Min(MinY, screen.Y), MathF.Max(MaxX, screen.X), MathF.Max(MaxY, screen.Y));

    /// <summary>The rectangle round the eight corners of each visible renderer's world bounds, as the camera sees them.</summary>
    public static ScreenRect Of(Camera camera, IEnumerable<Renderer> renderers)
    {
        var rect = Empty;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible)
            {
                continue;
            }

            var bounds = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var world = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                rect = rect.Encapsulate(camera.WorldToScreenPoint(world));
            }
        }

        return rect;
    }

    /// <summary>The whole screen of the camera.</summary>
    public static ScreenRect Screen(Camera camera) => new(0f, 0f, camera.PixelWidth, camera.PixelHeight);

    public override string ToString() => $"({MinX:0},{MinY:0})-({MaxX:0},{MaxY:0})";
}

using System.Numerics;

namespace Norv.Engine.Physics2D;

/// <summary>A 2D collider's shape in world space: a box (half size) or a circle (radius), turned by <see cref="Angle"/> radians.</summary>
internal readonly record struct Shape2D(bool IsBox, Vector2 Center, float Angle, Vector2 HalfSize, float Radius)
{
    // The solver rejects shapes of zero size; a collapsed collider still collides as a sliver.
    private const float MinimumExtent = 1e-3f;

    public static Shape2D Box(Vector2 center, float angle, Vector2 halfSize) =>
        new(true, center, angle, Vector2.Max(Vector2.Abs(halfSize), new Vector2(MinimumExtent)), 0f);

    public static Shape2D Circle(Vector2 center, float radius) =>
        new(false, center, 0f, default, MathF.Max(MathF.Abs(radius), MinimumExtent));
}

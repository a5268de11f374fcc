/*
 * Supplies a rectangular 2D collision shape, rebuilt from the transform on each request, so later
 * moves, turns and scaling show in the next shape.
 */
using System.Numerics;

namespace Norv.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> around the offset, turned and scaled with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set => m_Size = float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0f && value.Y > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Both sides of a 2D box must be positive and finite.");
    }

    /// <summary>
    /// The 0.5 turns full sides into half extents: size (2, 1) at plane scale (3, 1) gives (3,
    /// 0.5).
    /// </summary>
    internal override Shape2D ComputeShape() =>
        Shape2D.Box(WorldCenter(), Plane2D.Angle(Transform), m_Size * PlaneScale() * 0.5f);
}

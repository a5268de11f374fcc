namespace Norv.Engine.Physics2D;

/// <summary>A circle around the offset; its radius grows with the larger of the x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set => m_Radius = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The radius must be positive and finite.");
    }

    internal override Shape2D ComputeShape()
    {
        var scale = PlaneScale();
        return Shape2D.Circle(WorldCenter(), m_Radius * MathF.Max(scale.X, scale.Y));
    }
}

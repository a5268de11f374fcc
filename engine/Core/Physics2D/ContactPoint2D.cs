using System.Numerics;

namespace Norv.Engine.Physics2D;

/// <summary>One point where two 2D colliders touch; <see cref="Normal"/> points from the other collider towards the receiving one.</summary>
public readonly struct ContactPoint2D(Vector2 point, Vector2 normal)
{
    public Vector2 Point { get; } = point;

    public Vector2 Normal { get; } = normal;
}

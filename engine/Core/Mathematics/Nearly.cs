using System.Numerics;

namespace Norv.Engine;

/// <summary>Tolerant comparisons of placements: points within a distance, rotations within a turn.</summary>
internal static class Nearly
{
    public static bool Same(Vector3 a, Vector3 b, float tolerance) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    public static bool Same(Vector2 a, Vector2 b, float tolerance) => Vector2.DistanceSquared(a, b) <= tolerance * tolerance;

    /// <summary>Whether the two rotations turn alike (q and −q are the same rotation).</summary>
    public static bool SameRotation(Quaternion a, Quaternion b, float tolerance) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - tolerance;
}

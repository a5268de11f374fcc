using System.Numerics;

namespace Norv.Framework;

/// <summary>Vector helpers that the engine's math library does not have.</summary>
public static class VectorUtilities
{
    /// <summary>
    /// A unit vector perpendicular to <paramref name="vector"/> whose height (y) is not negative:
    /// straight up for a level vector, the zero vector for a vertical one (no single answer exists).
    /// The name keeps the framework's published spelling.
    /// </summary>
    public static Vector3 GetUpwardPrependicular(Vector3 vector)
    {
        var (x, y, z) = (vector.X, vector.Y, vector.Z);
        if (y == 0f)
        {
            return Vector3.UnitY;
        }

        if (z != 0f && x != 0f)
        {
            // The cross product of the level perpendicular (-z, 0, x) with the vector points upwards.
            return Vector3.Normalize(new Vector3(-x * y, (x * x) + (z * z), -y * z));
        }

        if (z != 0f)
        {
            var sz = Sign(z);
            return Vector3.Normalize(new Vector3(0f, sz * z, -sz * y));
        }

        if (x != 0f)
        {
            var sx = Sign(x);
            return Vector3.Normalize(new Vector3(-sx * y, sx * x, 0f));
        }

        return Vector3.Zero;
    }

    private static float Sign(float a) => a >= 0f ? 1f : -1f;
}

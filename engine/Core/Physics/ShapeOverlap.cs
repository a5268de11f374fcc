using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>
/// Whether two collider shapes overlap, or come within a margin of each other: a yes/no test, much cheaper than the
/// penetration depth the narrow phase works out. Spheres by their centres' distance, a sphere and a box by the box's
/// closest point, two boxes by their separating axes (the three faces of each and the nine edge pairs).
/// </summary>
internal static class ShapeOverlap
{
    // Keeps nearly parallel edges from making a zero axis that would report a separation that is not there.
    private const float ParallelSlack = 1e-6f;

    public static bool Test(in ColliderGeometry a, in ColliderGeometry b, float margin) =>
        (a.IsBox, b.IsBox) switch
        {
            (false, false) => Vector3.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius + margin),
            (false, true) => SphereBox(a, b, margin),
            (true, false) => SphereBox(b, a, margin),
            _ => BoxBox(a, b, margin),
        };

    private static bool SphereBox(in ColliderGeometry sphere, in ColliderGeometry box, float margin)
    {
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var closest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, closest) <= Square(sphere.Radius + margin);
    }

    private static bool BoxBox(in ColliderGeometry a, in ColliderGeometry b, float margin)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        var between = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(between, axesA[0]), Vector3.Dot(between, axesA[1]), Vector3.Dot(between, axesA[2])];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(axesA[i], axesB[j]);
                abs[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + ParallelSlack;
            }
        }

        // The faces of A, then the faces of B.
        for (var i = 0; i < 3; i++)
        {
            var reachB = (eb[0] * abs[i * 3]) + (eb[1] * abs[(i * 3) + 1]) + (eb[2] * abs[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + reachB + margin)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var reachA = (ea[0] * abs[j]) + (ea[1] * abs[3 + j]) + (ea[2] * abs[6 + j]);
            var distance = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(distance) > reachA + eb[j] + margin)
            {
                return false;
            }
        }

        // Each edge of A across each edge of B; the axis is as long as the sine of their angle, and the margin scales with it.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var reachA = (ea[i1] * abs[(i2 * 3) + j]) + (ea[i2] * abs[(i1 * 3) + j]);
                var reachB = (eb[j1] * abs[(i * 3) + j2]) + (eb[j2] * abs[(i * 3) + j1]);
                var distance = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                var length = MathF.Sqrt(MathF.Max(0f, 1f - (r[(i * 3) + j] * r[(i * 3) + j])));
                if (MathF.Abs(distance) > reachA + reachB + (margin * length))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float Square(float value) => value * value;
}

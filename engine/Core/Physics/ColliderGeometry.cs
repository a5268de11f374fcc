using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Norv.Engine.Physics;

/// <summary>
/// The world-space shape of one collider at one moment: a sphere or an oriented box, with its
/// axis-aligned bounds. Overlap, contact and ray tests run Jitter's convex narrow phase on it.
/// </summary>
internal readonly struct ColliderGeometry
{
    private ColliderGeometry(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        var reach = isBox ? BoxReach(rotation, halfExtents) : new Vector3(radius);
        Min = center - reach;
        Max = center + reach;
    }

    public bool IsBox { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    // Jitter rejects shapes of zero extent; a collapsed collider still collides as a sliver.
    private const float MinimumExtent = 1e-4f;

    public static ColliderGeometry Sphere(Vector3 center, float radius) =>
        new(false, center, Quaternion.Identity, default, MathF.Max(radius, MinimumExtent));

    public static ColliderGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(true, center, rotation, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinimumExtent)), 0f);

    public bool BoundsOverlap(in ColliderGeometry other, float margin) =>
        Min.X - margin <= other.Max.X && other.Min.X - margin <= Max.X &&
        Min.Y - margin <= other.Max.Y && other.Min.Y - margin <= Max.Y &&
        Min.Z - margin <= other.Max.Z && other.Min.Z - margin <= Max.Z;

    /// <summary>
    /// Contact between two shapes, separated or not: <paramref name="penetration"/> is positive while
    /// they overlap, and <paramref name="normal"/> points from this shape towards <paramref name="other"/>.
    /// </summary>
    public bool Collide(in ColliderGeometry other, out Vector3 point, out Vector3 normal, out float penetration)
    {
        JQuaternion qa = Rotation, qb = other.Rotation;
        JVector pa = Center, pb = other.Center;
        JVector a, b, n;
        bool found;
        if (IsBox)
        {
            var sa = SupportPrimitives.CreateBox(HalfExtents);
            found = other.IsBox
                ? NarrowPhase.Collision(in sa, SupportPrimitives.CreateBox(other.HalfExtents), in qa, in qb, in pa, in pb, out a, out b, out n, out penetration)
                : NarrowPhase.Collision(in sa, SupportPrimitives.CreateSphere(other.Radius), in qa, in qb, in pa, in pb, out a, out b, out n, out penetration);
        }
        else
        {
            var sa = SupportPrimitives.CreateSphere(Radius);
            found = other.IsBox
                ? NarrowPhase.Collision(in sa, SupportPrimitives.CreateBox(other.HalfExtents), in qa, in qb, in pa, in pb, out a, out b, out n, out penetration)
                : NarrowPhase.Collision(in sa, SupportPrimitives.CreateSphere(other.Radius), in qa, in qb, in pa, in pb, out a, out b, out n, out penetration);
        }

        point = ((Vector3)a + (Vector3)b) * 0.5f;
        normal = n;
        if (!found || !float.IsFinite(penetration))
        {
            penetration = float.NegativeInfinity;
            return false;
        }

        if (normal.LengthSquared() < 1e-12f)
        {
            var between = other.Center - Center;
            normal = between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitY;
        }

        return true;
    }

    /// <summary>Distance along a unit ray to this shape's surface; false when it misses or starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        JQuaternion q = Rotation;
        JVector p = Center, o = origin, d = direction;
        JVector n;
        bool hit = IsBox
            ? NarrowPhase.RayCast(SupportPrimitives.CreateBox(HalfExtents), in q, in p, in o, in d, out distance, out n)
            : NarrowPhase.RayCast(SupportPrimitives.CreateSphere(Radius), in q, in p, in o, in d, out distance, out n);
        normal = n;

        // A ray that starts inside a collider does not report it, so a caster inside a volume sees past it.
        return hit && distance > 0f && float.IsFinite(distance);
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along <paramref name="direction"/> can reach the bounds.</summary>
    public bool RayMayHit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = Min[axis];
            var hi = Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 BoxReach(Quaternion rotation, Vector3 half)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        return x + y + z;
    }
}

using System.Numerics;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>Evaluates the curves boomerangs fly along.</summary>
public static class BezierCurve
{
    /// <summary>
    /// The point at <paramref name="t"/> (clamped to [0, 1]) of the quadratic Bézier curve from
    /// <paramref name="startingPoint"/> through the control point <paramref name="middlePoint"/> to
    /// <paramref name="endPoint"/>. Built from two nested lerps so that the end points come back exactly.
    /// </summary>
    public static Vector3 QuadraticBezierCurve(Vector3 startingPoint, Vector3 middlePoint, Vector3 endPoint, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = startingPoint + ((middlePoint - startingPoint) * t);
        var b = middlePoint + ((endPoint - middlePoint) * t);
        return a + ((b - a) * t);
    }
}

/*
 * Checks the quadratic curve against points worked out by hand, at both ends, outside the range 0
 * to 1 and at two values between.
 */
using System.Numerics;

namespace Norv.Velmora.Tests.Fight;

public sealed class BezierCurveTests
{
    private static readonly Vector3 s_Start = new(0f, 0f, 0f);
    private static readonly Vector3 s_Middle = new(2f, 4f, 6f);
    private static readonly Vector3 s_End = new(8f, 0f, -4f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-3f, 0f, 0f, 0f)] // clamped to the start
    [InlineData(1f, 8f, 0f, -4f)]
    [InlineData(7f, 8f, 0f, -4f)] // clamped to the end
    [InlineData(0.5f, 3f, 2f, 2f)] // 0.25 s + 0.5 m + 0.25 e
    [InlineData(0.25f, 1.25f, 1.5f, 2f)] // 0.5625 s + 0.375 m + 0.0625 e
    public void Quadratic_curve_passes_its_end_points_and_weighs_the_control_point(float t, float x, float y, float z)
    {
        // For t = 0.25 the z value is 0.375 * 6 + 0.0625 * -4 = 2.25 - 0.25 = 2; the start lies at
        // the origin and adds nothing.
        var point = BezierCurve.QuadraticBezierCurve(s_Start, s_Middle, s_End, t);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
        Assert.Equal(z, point.Z, 4);
    }
}

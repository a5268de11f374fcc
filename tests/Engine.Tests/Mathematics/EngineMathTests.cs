/*
 * Checks the sign function at zero and the smooth damping of vectors, which is stepped frame by
 * frame at 1/60 s and compared with the closed form of a critically damped spring.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Mathematics;

public sealed class EngineMathTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void The_sign_of_zero_is_positive(float value, float sign) => Assert.Equal(sign, EngineMath.Sign(value));

    [Fact]
    public void Smooth_damping_reaches_a_still_target_without_overshoot_and_follows_the_spring_curve()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(10f, 0f, 0f);
        var previous = 0f;
        var elapsed = 0f;
        var atSmoothTime = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            // The velocity is carried from call to call by reference; the curve depends on it as
            // much as on the position.
            position = EngineMath.SmoothDamp(position, target, ref velocity, smoothTime: 0.5f, maxSpeed: float.PositiveInfinity, deltaTime: 1f / 60f);
            elapsed += 1f / 60f;
            Assert.InRange(position.X, previous, 10f); // monotonic, never past the target
            previous = position.X;
            // The summed time is inexact, so it is matched within 1e-3 s. That is far less than a
            // frame of about 0.0167 s, so only frame 30 fits, where the formula below gives about
            // 5.94.
            if (MathF.Abs(elapsed - 0.5f) < 1e-3f)
            {
                atSmoothTime = position.X;
            }
        }

        // A critically damped spring with omega = 2 / smoothTime: x(t) = 10 (1 - (1 + wt) e^(-wt)); at t = smoothTime, 10 (1 - 3 e^-2).
        Assert.Equal(10f * (1f - (3f * MathF.Exp(-2f))), atSmoothTime, 0.1f);
        Assert.Equal(10f, position.X, 2);
    }

    [Fact]
    public void Smooth_damping_respects_the_maximum_speed()
    {
        var velocity = Vector3.Zero;
        var position = EngineMath.SmoothDamp(Vector3.Zero, new Vector3(100f, 0f, 0f), ref velocity, 0.1f, maxSpeed: 2f, deltaTime: 0.1f);
        // The bound is twice the distance covered at top speed, 0.4 units, against a target 100
        // units away.
        Assert.True(position.X <= 2f * 0.1f * 2f, position.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

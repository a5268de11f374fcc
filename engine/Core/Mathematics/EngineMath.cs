using System.Numerics;

namespace Norv.Engine;

/// <summary>Small numeric helpers gameplay code shares.</summary>
public static class EngineMath
{
    /// <summary>+1 for zero and positive values, −1 for negative ones (unlike <see cref="MathF.Sign(float)"/>, which gives 0 for 0).</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// takes about <paramref name="smoothTime"/> seconds, its speed limited to <paramref name="maxSpeed"/>;
    /// <paramref name="velocity"/> carries the spring's state between calls. It never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;

        // A rational approximation of exp(-x), accurate for the small steps of a frame.
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        if (change.LengthSquared() > maxChange * maxChange)
        {
            change = Vector3.Normalize(change) * maxChange;
        }

        var limitedTarget = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var result = limitedTarget + ((change + temp) * decay);

        // Past the (original) target: stop there, with no speed left to carry it further.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }
}

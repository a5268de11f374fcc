/*
 * Computes a chase velocity that lies wholly on one axis, ignoring any offset across it.
 * GetVelocity samples the chasee now and one step ahead, reduces its speed and its distance to
 * signed lengths along the direction, then picks a speed limit and eases towards it by distance.
 * Signs carry through every step, so a chasee behind the chaser yields a negative speed and a
 * reversed velocity. OnCreate must run first, because it captures the curve keys that the easing
 * depends on.
 */
using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>
/// Chases along one fixed direction: the signed distance to the chasee along it picks the speed, and a
/// chasee that runs away faster than the maximum speed raises the maximum to its own speed.
/// </summary>
public class StraightRangeDistanceChasingVelocity : RangeDistanceChasingVelocity
{
    [Authored] private Vector3 m_Direction = Vector3.UnitX;
    [Authored, AuthoredRange(0)] private float m_OutOfFrameSpeedPerDistanceRatio = 1f;

    private CurveKey[] m_SpeedEaseKeyFrames = [];

    protected override void OnCreate()
    {
        m_SpeedPerDistanceEase ??= EasingCurve.Linear(0f, 0f, 1f, 1f);
        // This snapshot sets the time range used by GetDirectionalSpeed, while the curve itself is
        // evaluated live; while it is empty, the speed stays at the minimum.
        m_SpeedEaseKeyFrames = [.. m_SpeedPerDistanceEase.Keys];
    }

    public override Vector3 GetVelocity(float deltaTime)
    {
        var chasee = Chasee ?? throw new InvalidOperationException($"{this} has no chasee (m_Chasee).");
        var chaser = Chaser ?? throw new InvalidOperationException($"{this} has no chaser (m_Chaser).");
        var now = chasee.GetPosition(0f);
        var chaserPosition = chaser.GetPosition(0f);
        var later = chasee.GetPosition(deltaTime);

        var chaseeSpeed = SignedLength((later - now) / deltaTime);
        var toChasee = SignedLength(now - chaserPosition);
        var speed = GetDirectionalSpeed(GetDirectionalMaxSpeed(chaseeSpeed, toChasee), toChasee);
        return Vector3.Normalize(m_Direction) * speed;
    }

    public float GetSpeed(float chaseeSpeed, float toChasee) => GetDirectionalSpeed(GetDirectionalMaxSpeed(chaseeSpeed, toChasee), toChasee);

    public float GetDirectionalMaxSpeed(float chaseeSpeed, float toChasee)
    {
        var sign = EngineMath.Sign(toChasee);
        var max = MathF.Abs(m_MaxDistanceSpeed) * sign;
        // With a maximum of 3 and the chasee ahead, a chasee speed of 2 gives 3, but 5 gives 5.
        return sign == EngineMath.Sign(max - chaseeSpeed) ? max : chaseeSpeed;
    }

    public float GetDirectionalSpeed(float directionalMaxSpeed, float toChasee)
    {
        var distance = MathF.Abs(toChasee);
        var minDistance = MathF.Abs(m_MinSpeedDistance);
        var minSpeed = MathF.Abs(m_MinSpeed) * EngineMath.Sign(toChasee);
        if (distance <= minDistance)
        {
            return minSpeed;
        }

        var span = MathF.Abs(m_MaxDistance) - minDistance;
        if (span == 0f)
        {
            // Equal distances would divide by zero: every speed beyond the minimum distance would be infinite.
            throw new InvalidOperationException(
                $"{this}: the maximum distance ({m_MaxDistance}) must differ from the minimum-speed distance ({m_MinSpeedDistance}).");
        }

        // With the default distances 2 and 5, a distance of 3.5 gives 0.5, which the default
        // linear curve turns into speed 2 for a limit of 3.
        var x = (distance - minDistance) / span;
        var keys = m_SpeedEaseKeyFrames;
        if (keys.Length == 0)
        {
            return minSpeed;
        }

        if (x >= keys[0].Time && x <= keys[^1].Time)
        {
            return minSpeed + ((directionalMaxSpeed - minSpeed) * m_SpeedPerDistanceEase.Evaluate(x));
        }

        var last = keys[^1];
        // Past the last key the factor keeps growing linearly, so the limit can be exceeded: by
        // default, distance 8 gives x = 2, factor 2 and speed 5.
        return minSpeed + ((directionalMaxSpeed - minSpeed) * (last.Value + ((x - last.Time) * m_OutOfFrameSpeedPerDistanceRatio)));
    }

    // The signed length of the vector's projection on the direction: positive along it.
    private float SignedLength(Vector3 vector)
    {
        var projected = Project(vector, m_Direction);
        return EngineMath.Sign(Vector3.Dot(projected, m_Direction)) * projected.Length();
    }

    internal static Vector3 Project(Vector3 vector, Vector3 onto)
    {
        var lengthSquared = onto.LengthSquared();
        // Dividing by the squared length lets the direction have any length: (3, 4, 0) onto (2, 0,
        // 0) gives (3, 0, 0).
        return lengthSquared < 1e-12f ? Vector3.Zero : onto * (Vector3.Dot(vector, onto) / lengthSquared);
    }
}

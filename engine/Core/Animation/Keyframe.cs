using System.Numerics;

namespace Norv.Engine.Animation;

/// <summary>A value of a curve at a clip time in seconds; values between keys are blended linearly.</summary>
public struct Keyframe
{
    [AuthoredRange(0)]
    public float Time;

    public Vector3 Value;

    public Keyframe(float time, Vector3 value)
    {
        Time = time;
        Value = value;
    }
}

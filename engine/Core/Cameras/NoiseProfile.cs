using System.Numerics;

namespace Norv.Engine.Cameras;

/// <summary>
/// The pattern of a camera noise: per axis, how far (metres, in the camera's own axes) and how much
/// (degrees of pitch, yaw, roll) the view wanders at gain 1, and how fast (cycles per second at
/// frequency gain 1). The wander is a smooth, repeatable sum of waves, not random jitter.
/// </summary>
public sealed class NoiseProfile : DataAsset
{
    [Authored] private Vector3 m_PositionAmplitude = new(0.05f, 0.05f, 0f);
    [Authored, AuthoredRange(0)] private Vector3 m_PositionFrequency = new(9f, 11f, 0f);
    [Authored] private Vector3 m_RotationAmplitude = new(1.5f, 1.5f, 0.75f);
    [Authored, AuthoredRange(0)] private Vector3 m_RotationFrequency = new(8f, 10f, 7f);

    public Vector3 PositionAmplitude
    {
        get => m_PositionAmplitude;
        set => m_PositionAmplitude = value;
    }

    public Vector3 PositionFrequency
    {
        get => m_PositionFrequency;
        set => m_PositionFrequency = value;
    }

    public Vector3 RotationAmplitude
    {
        get => m_RotationAmplitude;
        set => m_RotationAmplitude = value;
    }

    public Vector3 RotationFrequency
    {
        get => m_RotationFrequency;
        set => m_RotationFrequency = value;
    }

    /// <summary>Offsets at noise time <paramref name="time"/> (seconds already multiplied by the frequency gain).</summary>
    public (Vector3 Position, Vector3 EulerDegrees) Sample(float time) => (
        Wave(time, m_PositionAmplitude, m_PositionFrequency, 0f),
        Wave(time, m_RotationAmplitude, m_RotationFrequency, 10f));

    private static Vector3 Wave(float time, Vector3 amplitude, Vector3 frequency, float seed) => new(
        Axis(time, amplitude.X, frequency.X, seed + 1f),
        Axis(time, amplitude.Y, frequency.Y, seed + 2f),
        Axis(time, amplitude.Z, frequency.Z, seed + 3f));

    // Two waves at an irrational ratio never line up into an obvious repeat.
    private static float Axis(float time, float amplitude, float frequency, float seed)
    {
        if (amplitude == 0f || frequency == 0f)
        {
            return 0f;
        }

        var a = MathF.Sin((MathF.Tau * frequency * time) + (seed * 1.7f));
        var b = MathF.Sin((MathF.Tau * frequency * 1.618034f * time) + (seed * 2.9f));
        return amplitude * ((0.65f * a) + (0.35f * b));
    }
}

using System.Numerics;

namespace Norv.Engine.Cameras;

/// <summary>
/// Shakes the virtual camera on its object while enabled: the profile's wander scaled by
/// <see cref="AmplitudeGain"/>, run faster or slower by <see cref="FrequencyGain"/>, turning about a pivot
/// at <see cref="PivotOffset"/> in the camera's axes. Gains of 0 hold the camera still. Without a profile
/// the engine's built-in handheld profile is used, so a shake always shows.
/// </summary>
public sealed class RigNoise : Component
{
    private static NoiseProfile? s_BuiltIn;

    [Authored] private NoiseProfile? m_Profile;
    [Authored] private Vector3 m_PivotOffset;
    [Authored] private float m_AmplitudeGain = 1f;
    [Authored, AuthoredRange(0)] private float m_FrequencyGain = 1f;

    private float m_NoiseTime;

    public NoiseProfile? Profile
    {
        get => m_Profile.OrNone();
        set => m_Profile = value;
    }

    public Vector3 PivotOffset
    {
        get => m_PivotOffset;
        set => m_PivotOffset = value;
    }

    public float AmplitudeGain
    {
        get => m_AmplitudeGain;
        set => m_AmplitudeGain = value;
    }

    public float FrequencyGain
    {
        get => m_FrequencyGain;
        set => m_FrequencyGain = value;
    }

    /// <summary>Moves the noise on by <paramref name="deltaTime"/> and returns <paramref name="pose"/> shaken.</summary>
    internal CameraPose Apply(CameraPose pose, float deltaTime)
    {
        m_NoiseTime += deltaTime * m_FrequencyGain;
        if (m_AmplitudeGain == 0f)
        {
            return pose;
        }

        var profile = Profile ?? (s_BuiltIn ??= new NoiseProfile { Name = "Built-in handheld" });
        var (offset, euler) = profile.Sample(m_NoiseTime);
        var shake = Rotations.Euler(euler * m_AmplitudeGain);
        var rotation = pose.Rotation * shake;
        // Turning about the pivot: the camera swings on an arm from that point.
        var pivot = Vector3.Transform(m_PivotOffset, pose.Rotation) - Vector3.Transform(m_PivotOffset, rotation);
        var position = pose.Position + Vector3.Transform(offset * m_AmplitudeGain, pose.Rotation) + pivot;
        return pose with { Position = position, Rotation = rotation };
    }
}

/*
 * Carries one shake's noise settings as a plain value: the constructor stores its arguments as
 * given, so a negative frequencyGain passed from code is kept, and a default instance has no
 * profile and zero gains.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Cameras;

namespace Norv.Framework.CameraRig;

/// <summary>The noise settings of one shake.</summary>
public struct ShakeData
{
    [Authored] public NoiseProfile? noiseProfile;
    [Authored] public Vector3 pivotOffset;
    [Authored] public float amplitudeGain;
    [Authored, AuthoredRange(0)] public float frequencyGain;

    public ShakeData(NoiseProfile? noiseProfile, Vector3 pivotOffset, float amplitudeGain, float frequencyGain)
    {
        this.noiseProfile = noiseProfile;
        this.pivotOffset = pivotOffset;
        this.amplitudeGain = amplitudeGain;
        this.frequencyGain = frequencyGain;
    }
}

namespace Norv.Engine.Cameras;

/// <summary>
/// A blend between virtual cameras: its curve and its length in seconds (0 or less is a cut). Plain
/// fields, so content authors them by name.
/// </summary>
public struct CameraBlend : IEquatable<CameraBlend>
{
    public BlendStyle Style;
    [AuthoredRange(0)]
    public float Duration;

    public CameraBlend(BlendStyle style, float duration)
    {
        Style = style;
        Duration = duration;
    }

    public static CameraBlend Default => new(BlendStyle.EaseInOut, 1f);

    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    public readonly bool IsCut => Style == BlendStyle.Cut || Duration <= 0f;

    /// <summary>The share of the way from the old view to the new one at <paramref name="t"/> (0..1) of the blend.</summary>
    public readonly float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.Linear => t,
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => 1f - ((1f - t) * (1f - t)),
            _ => t * t * (3f - (2f * t)),
        };
    }

    public readonly bool Equals(CameraBlend other) => Style == other.Style && Duration == other.Duration;

    public override readonly bool Equals(object? obj) => obj is CameraBlend other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Style, Duration);

    public static bool operator ==(CameraBlend a, CameraBlend b) => a.Equals(b);

    public static bool operator !=(CameraBlend a, CameraBlend b) => !a.Equals(b);
}

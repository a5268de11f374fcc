/*
 * A plain value that Curve sorts by Time and reads in pairs: a segment uses the OutTangent of its
 * left key and the InTangent of its right key.
 */
namespace Norv.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes entering and leaving it.</summary>
public struct CurveKey : IEquatable<CurveKey>
{
    public float Time;
    public float Value;
    /// <summary>
    /// Slopes are in value per unit of time; Evaluate multiplies them by the segment's length. A
    /// line from (0, 0) to (2, 6) has slope 3.
    /// </summary>
    public float InTangent;
    public float OutTangent;

    /// <summary>
    /// Tangents left out are flat, which is what gives Curve.EaseInOut its S shape.
    /// </summary>
    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public readonly bool Equals(CurveKey other) =>
        Time == other.Time && Value == other.Value && InTangent == other.InTangent && OutTangent == other.OutTangent;

    public override readonly bool Equals(object? obj) => obj is CurveKey other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    public static bool operator ==(CurveKey a, CurveKey b) => a.Equals(b);

    public static bool operator !=(CurveKey a, CurveKey b) => !a.Equals(b);

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}

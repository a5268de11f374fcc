namespace Norv.Engine;

/// <summary>A key of an <see cref="EasingCurve"/>: a value at a time with the slopes arriving and leaving (infinite: hold the value).</summary>
public struct CurveKey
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
}

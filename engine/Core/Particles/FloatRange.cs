namespace Norv.Engine.Particles;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (equal bounds give a constant).</summary>
public struct FloatRange
{
    [AuthoredRange(double.NegativeInfinity)]
    public float Min;

    [AuthoredRange(double.NegativeInfinity)]
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static FloatRange Constant(float value) => new(value, value);

    public readonly float Pick(RandomNumbers random) => Max <= Min ? Min : random.Range(Min, Max);
}

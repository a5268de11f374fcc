namespace Norv.Engine.Particles;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Pick(RandomNumbers random) => Max <= Min ? Min : random.Range(Min, Max);
}

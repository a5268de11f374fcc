namespace Norv.Engine;

/// <summary>
/// Uniform random numbers of one engine instance. They always come from a seed, <see cref="DefaultSeed"/> unless another
/// is given, never from the system's entropy: a run is a function of its seed and its input, so it repeats, and a
/// recording or a test that names no seed plays the same way every time.
/// </summary>
public sealed class RandomNumbers
{
    /// <summary>The seed of an engine that was given none.</summary>
    public const int DefaultSeed = 0;

    private System.Random m_Random;

    public RandomNumbers(int seed = DefaultSeed) => m_Random = new System.Random(seed);

    public void Reseed(int seed) => m_Random = new System.Random(seed);

    /// <summary>An int from <paramref name="min"/> up to, not including, <paramref name="max"/>; <paramref name="min"/> when that range is empty (max &lt;= min).</summary>
    public int Range(int min, int max) => max <= min ? min : m_Random.Next(min, max);

    /// <summary>
    /// A float between <paramref name="min"/> and <paramref name="max"/>, both included: <c>min + (max - min) * Value</c>,
    /// so <paramref name="max"/> comes out only when <see cref="Value"/> rounds to 1. Reversed bounds give a float between them the same way.
    /// </summary>
    public float Range(float min, float max) => min + ((max - min) * (float)m_Random.NextDouble());

    /// <summary>A float from 0 to 1, both included: below 1 but for the rare double just under 1 that rounds up to a float of 1.</summary>
    public float Value => (float)m_Random.NextDouble();
}

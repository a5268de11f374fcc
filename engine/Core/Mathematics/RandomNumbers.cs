namespace Norv.Engine;

/// <summary>Uniform random numbers of one engine instance; seedable so runs repeat.</summary>
public sealed class RandomNumbers
{
    private System.Random m_Random;

    public RandomNumbers(int? seed = null) => m_Random = seed is int s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => m_Random = new System.Random(seed);

    /// <summary>An int in [min, max); max itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : m_Random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)m_Random.NextDouble());

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)m_Random.NextDouble();
}

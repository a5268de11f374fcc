namespace Norv.Engine;

/// <summary>Random numbers of the current engine (the ranges are those of <see cref="RandomNumbers"/>).</summary>
public static class Random
{
    /// <summary>An int from <paramref name="min"/> up to, not including, <paramref name="max"/>; <paramref name="min"/> when that range is empty.</summary>
    public static int Range(int min, int max) => EngineInstance.Current.Random.Range(min, max);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included (<paramref name="max"/> only by rounding).</summary>
    public static float Range(float min, float max) => EngineInstance.Current.Random.Range(min, max);

    public static float Value => EngineInstance.Current.Random.Value;
}

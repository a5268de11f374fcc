/*
 * Forwards to the current engine's RandomNumbers, so draws here advance the sequence particle
 * emission also uses.
 */
namespace Norv.Engine;

/// <summary>Random numbers of the current engine.</summary>
public static class Random
{
    /// <summary>
    /// Excludes max: Range(0, 3) gives 0, 1 or 2.
    /// </summary>
    public static int Range(int min, int max) => EngineInstance.Current.Random.Range(min, max);

    public static float Range(float min, float max) => EngineInstance.Current.Random.Range(min, max);

    public static float Value => EngineInstance.Current.Random.Value;
}

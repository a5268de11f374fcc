/*
 * Draws an index by walking a running sum of the positive chances until it passes a random point
 * within their total. The list overloads all end in one that rejects null, clamps the range to the
 * list and wraps it in a delegate; the delegate overload then makes one pass to total and one to
 * pick.
 */
namespace Norv.Framework.RandomUtilities;

/// <summary>Picks an index with a probability proportional to its chance; zero and negative chances never win.</summary>
public static class WeightedChanceRandom
{
    public static int GetRandomIndex(IReadOnlyList<float> chances) => GetRandomIndex(chances, 0, chances?.Count ?? 0);

    public static int GetRandomIndex(IReadOnlyList<float> chances, int count) => GetRandomIndex(chances, 0, count);

    public static int GetRandomIndex(IReadOnlyList<float> chances, int startIndex, int count)
    {
        ArgumentNullException.ThrowIfNull(chances);
        count = Math.Min(count, chances.Count - startIndex);
        // The delegate overload takes an exclusive end, not a length: start 2 and count 10 on a
        // list of 5 clamp to 3 and pass 5.
        return GetRandomIndex(i => chances[i], startIndex, startIndex + count);
    }

    public static int GetRandomIndex(Func<int, float> getChance, int count) => GetRandomIndex(getChance, 0, count);

    /// <summary>Chooses among the indices from <paramref name="startIndex"/> up to, not including, <paramref name="count"/>; -1 when none has a positive chance.</summary>
    public static int GetRandomIndex(Func<int, float> getChance, int startIndex, int count)
    {
        if (getChance is null)
        {
            throw new ArgumentNullException(nameof(getChance), "The get chance delegate is null!");
        }

        if (count <= 0)
        {
            return -1;
        }

        var total = 0f;
        for (var i = startIndex; i < count; i++)
        {
            var chance = getChance(i);
            if (chance > 0f)
            {
                total += chance;
            }
        }

        var r = Norv.Engine.Random.Range(0f, total);
        var sum = 0f;
        var last = -1;
        for (var i = startIndex; i < count; i++)
        {
            // Asked a second time, so the delegate must give the same chance as in the totalling
            // pass. With chances 1, 0, 3 an r of 0.5 picks index 0 and an r of 1 picks index 2.
            var chance = getChance(i);
            if (chance <= 0f)
            {
                continue;
            }

            last = i;
            sum += chance;
            if (r < sum)
            {
                return i;
            }
        }

        // Reached when r is not below the final sum; still -1 if no chance was positive.
        return last;
    }
}

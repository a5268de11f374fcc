/*
 * Draws through WeightedChanceRandom, passing the weights directly when they cover the list and
 * otherwise passing itself as a list padded with the default chance.
 */
using System.Collections;
using Norv.Engine;
using Norv.Framework.RandomUtilities;

namespace Norv.Framework.Spawning;

/// <summary>An index chosen by authored weights; indices beyond the weights take the default chance.</summary>
public class WeightedIndexSelector : Component, IIndexSelector, IReadOnlyList<float>
{
    [Authored] private float[] m_ChanceWeights = [];
    [Authored] private float m_DefaultChance = 0f;

    private int m_GreaterCount;

    public int Count => m_GreaterCount;

    public float this[int index] => index < Weights.Length ? Weights[index] : m_DefaultChance;

    private float[] Weights => m_ChanceWeights ??= [];

    public int GetIndex(int listCount)
    {
        if (Weights.Length < listCount)
        {
            // Must be set before the draw, which clamps its range to Count. Weights 1 and 3 with
            // default 0.5 and a listCount of 4 read as 1, 3, 0.5, 0.5.
            m_GreaterCount = listCount;
            return WeightedChanceRandom.GetRandomIndex(this, listCount);
        }

        return WeightedChanceRandom.GetRandomIndex(Weights, listCount);
    }

    public IEnumerator<float> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

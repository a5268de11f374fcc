/*
 * Returns -1 for a count of zero or less instead of drawing from an empty range.
 */
using Norv.Engine;

namespace Norv.Framework.Spawning;

/// <summary>A uniformly random index.</summary>
public class RandomIndexSelector : DataAsset, IIndexSelector
{
    public int GetIndex(int listCount) => listCount <= 0 ? -1 : Norv.Engine.Random.Range(0, listCount);
}

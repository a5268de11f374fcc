using System.Numerics;

namespace Norv.Framework.Spawning;

/// <summary>A position chosen by authored weights.</summary>
public class WeightedPositionSelector : WeightedIndexSelector, IPositionSelector
{
    /// <summary>The weighted choice; with no positive weight there is none, which the spawner answers with its own position.</summary>
    public Vector3 GetPosition(IReadOnlyList<Vector3> positionList)
    {
        ArgumentNullException.ThrowIfNull(positionList);
        var index = GetIndex(positionList.Count);
        if (index < 0)
        {
            throw new ArgumentException("No position has a positive weight.", nameof(positionList));
        }

        return positionList[index];
    }

    public bool TryGetPosition(IReadOnlyList<Vector3> positionList, out Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(positionList);
        var index = GetIndex(positionList.Count);
        position = index >= 0 ? positionList[index] : default;
        return index >= 0;
    }
}

using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.Spawning;

/// <summary>A uniformly random position of the list.</summary>
public class RandomPositionSelector : DataAsset, IPositionSelector
{
    /// <summary>The position at a random index; an empty list has none, which the spawner answers with its own position.</summary>
    public Vector3 GetPosition(IReadOnlyList<Vector3> positionList)
    {
        ArgumentNullException.ThrowIfNull(positionList);
        if (positionList.Count == 0)
        {
            throw new ArgumentException("There is no position to choose from.", nameof(positionList));
        }

        return positionList[Norv.Engine.Random.Range(0, positionList.Count)];
    }

    public bool TryGetPosition(IReadOnlyList<Vector3> positionList, out Vector3 position)
    {
        position = default;
        if (positionList is not { Count: > 0 })
        {
            return false;
        }

        position = GetPosition(positionList);
        return true;
    }
}

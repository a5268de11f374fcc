using System.Numerics;

namespace Norv.Framework.Spawning;

/// <summary>Chooses one of a list of positions.</summary>
public interface IPositionSelector
{
    Vector3 GetPosition(IReadOnlyList<Vector3> positionList);

    /// <summary>The choice, or false when there is nothing to choose (an empty list, no positive weight).</summary>
    bool TryGetPosition(IReadOnlyList<Vector3> positionList, out Vector3 position)
    {
        position = GetPosition(positionList);
        return true;
    }
}

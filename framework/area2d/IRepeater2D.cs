using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>Something kept in place relative to a moving view: a tile row, a distant object.</summary>
public interface IRepeater2D
{
    float CurrentPositionZ { get; }

    float PreviousPositionZ { get; }

    void Initialize(Rect currentRect);

    void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange);
}

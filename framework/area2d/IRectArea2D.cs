using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>An area that hands each registered repeater the view rectangle at its depth, every frame.</summary>
public interface IRectArea2D
{
    void Initialize();

    Rect GetRect(IRepeater2D repeater);

    void AddRepeater(IRepeater2D repeater);

    void RemoveRepeater(IRepeater2D repeater);
}

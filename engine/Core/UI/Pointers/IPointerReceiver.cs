namespace Norv.Engine.UI;

/// <summary>
/// A component that reacts to pointers over its object's graphics (a button). The pointer router
/// calls it on the nearest object, at or above the top-most graphic under the pointer, that carries one.
/// </summary>
public interface IPointerReceiver
{
    /// <summary>The pointer came over the element (hover, desktop mouse).</summary>
    void OnPointerEnter(in PointerEvent pointer)
    {
    }

    void OnPointerExit(in PointerEvent pointer)
    {
    }

    /// <summary>A finger went down over the element.</summary>
    void OnPointerPress(in PointerEvent pointer)
    {
    }

    /// <summary>The finger that pressed the element lifted, or its press turned into a drag of something else.</summary>
    void OnPointerRelease(in PointerEvent pointer)
    {
    }

    /// <summary>The finger that pressed the element lifted over it again.</summary>
    void OnPointerClick(in PointerEvent pointer)
    {
    }
}

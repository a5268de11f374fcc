namespace Norv.Engine.UI;

/// <summary>
/// A component that is dragged by a pointer (a scroll view). A press becomes a drag once the finger has
/// moved more than <see cref="UISystem.DragThreshold"/> pixels; the element that was pressed then gets
/// its release without a click.
/// </summary>
public interface IDragReceiver
{
    void OnDragStart(in PointerEvent pointer);

    void OnDrag(in PointerEvent pointer);

    void OnDragEnd(in PointerEvent pointer);
}

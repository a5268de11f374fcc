namespace Norv.Engine.UI;

/// <summary>A component that reacts to the mouse wheel while the mouse is over it.</summary>
public interface IScrollReceiver
{
    void OnScroll(in PointerEvent pointer);
}

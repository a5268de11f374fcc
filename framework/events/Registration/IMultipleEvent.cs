namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An object that publishes events by index. <see cref="AddEvents"/> must append the same events in the same
/// order every time: authored data stores the positions, so the order is part of the published interface.
/// </summary>
public interface IMultipleEvent
{
    void AddEvents(EventList list);
}

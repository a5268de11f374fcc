/*
 * Resolves an (object, index) pair by having the publisher append its events to one shared static
 * list, picking the entry at that position and emptying the list again; an index outside the list
 * gives null.
 */
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>Finds an event by (object, index) without logging; for components that raise or watch a referenced event.</summary>
public static class EventExtractor
{
    private static List<BaseEvent>? m_AvailableEvents;

    public static BaseEvent? GetEvent(EventRegisterData eventData)
    {
        InitizeEventList();
        var container = eventData.m_Event;
        return container.IsNone() ? null : GetEvent((IMultipleEvent)container, eventData.m_EventIndex);
    }

    public static BaseEvent? GetEvent(IMultipleEvent? eventContainer, int eventIndex)
    {
        if (EngineNull.IsNoneObject(eventContainer) || eventIndex < 0)
        {
            return null;
        }

        var events = InitizeEventList();
        AddEvents(eventContainer, events);
        var found = eventIndex < events.Count ? events[eventIndex] : null;
        events.Clear();
        return found;
    }

    private static List<BaseEvent> InitizeEventList() => m_AvailableEvents ??= [];

    /// <summary>
    /// Clears first because an exception thrown by a publisher's AddEvents skips the Clear at the
    /// end of GetEvent, and leftover entries would shift the positions.
    /// </summary>
    private static void AddEvents(IMultipleEvent eventContainer, List<BaseEvent> events)
    {
        events.Clear();
        eventContainer.AddEvents(new EventList(events, null));
    }
}

/*
 * Turns authored pairs of publisher and index into live listeners, and takes them off again.
 * RegisterEvents and UnregisterEvents walk the same entries; each entry is resolved by asking both
 * publishers to list their members into the shared scratch lists and picking the stored position.
 * Nothing resolved is remembered between the two calls, so removal finds the same pair only while
 * the publishers keep listing the same members in the same order. Registering also subscribes to
 * the action object's end of life. Bad indices and exceptions met while connecting a pair are
 * logged, so the remaining entries still get their turn.
 */
using System.Text;
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Connects authored (object, index) pairs: each entry attaches an action of one object to an event of
/// another. The concrete registerors choose the lifecycle moments. A connection also ends when its action
/// object announces the end of its life. Lookups share two static scratch lists, so they are not re-entrant.
/// </summary>
public abstract class EventRegisteror : Component
{
    public const int RegistersId = 0;

    /// <summary>
    /// The placeholders are filled in order by GetActionReference: stored index, last valid index,
    /// publisher name, its type, the interface, and the name of this registeror's object. Index 5
    /// against three listed actions reads "5 is not in the range (0-2)".
    /// </summary>
    private const string ActionIndexError =
        "The stored action index {0} is not in the range (0-{1}) of added actions by {2}. The AddActions() code in {3} or the {4} reference in {5} may have changed. Try reselecting the desired action in registeror.";

    private const string EventIndexError =
        "The stored event index {0} is not in the range (0-{1}) of added events by {2}. The AddEvents() code in {3} or the {4} reference in {5} may have changed. Try reselecting the desired event in registeror.";

    /// <summary>
    /// LogFailure fills this template and the unregister one with the same six arguments, so their
    /// placeholders must keep the same order.
    /// </summary>
    private const string RegisterFailed =
        "The multiple registeration for MultipleAction \"{0}\" of type {1} with index {2} and MultipleEvent \"{3}\" of type {4} with index {5} was failed by exception.";

    private const string UnregisterFailed =
        "The multiple unregisteration for MultipleAction \"{0}\" of type {1} with index {2} and MultipleEvent \"{3}\" of type {4} with index {5} was failed by exception.";

    /// <summary>
    /// Parsed once per process, so formatting a message doesn't parse its template again.
    /// </summary>
    private static readonly CompositeFormat s_ActionIndexError = CompositeFormat.Parse(ActionIndexError);
    private static readonly CompositeFormat s_EventIndexError = CompositeFormat.Parse(EventIndexError);
    private static readonly CompositeFormat s_RegisterFailed = CompositeFormat.Parse(RegisterFailed);
    private static readonly CompositeFormat s_UnregisterFailed = CompositeFormat.Parse(UnregisterFailed);

    /// <summary>
    /// Shared by every registeror. Each lookup clears its list first and leaves it filled
    /// afterwards, so the last publisher's members stay referenced until the next lookup.
    /// </summary>
    private static readonly List<BaseEvent> m_EventList = [];
    private static readonly List<BaseAction> m_ActionList = [];

    /// <summary>If true register events, otherwise it won't register events anytime.</summary>
    [Authored]
    private bool m_IsActive = true;

    // Filled by content (or by code before the component is created); the registerors only read it.
    [Authored]
    private RegisterData[]? m_Registers = null;

    /// <summary>The connections this registeror makes, as content gave them.</summary>
    public IReadOnlyList<RegisterData> Registers => m_Registers ?? [];

    /// <summary>
    /// Keeps no record of having run: a second call goes through every entry again.
    /// </summary>
    public void RegisterEvents()
    {
        if (!m_IsActive || m_Registers is null)
        {
            return;
        }

        foreach (var entry in m_Registers)
        {
            // An entry missing either side is skipped without a message.
            if (entry.m_Action.IsNone() || entry.m_Event.IsNone())
            {
                continue;
            }

            // The authoring tool only offers publishers here; anything else is a broken scene and stops the list.
            RegisterEvent((IMultipleEventHandler)entry.m_Action, entry.m_ActionIndex, (IMultipleEvent)entry.m_Event, entry.m_EventIndex);
        }
    }

    /// <summary>
    /// Doesn't consult m_IsActive, so connections made while it was true can still be removed after
    /// it turns false.
    /// </summary>
    public void UnregisterEvents()
    {
        if (m_Registers is null)
        {
            return;
        }

        foreach (var entry in m_Registers)
        {
            if (entry.m_Action.IsNone() || entry.m_Event.IsNone())
            {
                continue;
            }

            UnregisterEvent((IMultipleEventHandler)entry.m_Action, entry.m_ActionIndex, (IMultipleEvent)entry.m_Event, entry.m_EventIndex);
        }
    }

    protected void RegisterEvent(IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        try
        {
            var action = GetActionReference(multiAction, actionIndex);
            var customEvent = GetEventReference(multiEvent, eventIndex);
            // Both lookups run before this test, so an entry with two bad indices logs both; the
            // lookup has already reported the reason for a null.
            if (action is null || customEvent is null)
            {
                return;
            }

            customEvent.AddListener(action);
            // Holds this exact event and action, so the end-of-life callback needs no index
            // lookup. It is subscribed only after the listener is attached; if AddListener throws,
            // no callback is left behind.
            var unregisteror = new EventUnregisteror(customEvent, action);
            multiAction.AddOnDestroy(unregisteror.OnActionDestroyed);
        }
        catch (Exception exception)
        {
            LogFailure(s_RegisterFailed, exception, multiAction, actionIndex, multiEvent, eventIndex);
        }
    }

    private void UnregisterEvent(IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        try
        {
            var action = GetActionReference(multiAction, actionIndex);
            var customEvent = GetEventReference(multiEvent, eventIndex);
            if (action is not null && customEvent is not null)
            {
                customEvent.RemoveListener(action);
            }
        }
        catch (Exception exception)
        {
            LogFailure(s_UnregisterFailed, exception, multiAction, actionIndex, multiEvent, eventIndex);
        }
    }

    private BaseAction? GetActionReference(IMultipleEventHandler multiAction, int actionIndex)
    {
        m_ActionList.Clear();
        multiAction.AddActions(new ActionList(m_ActionList));
        // With three actions listed, 0 to 2 are accepted, while -1 and 3 are logged and give null.
        if (actionIndex >= 0 && actionIndex < m_ActionList.Count)
        {
            return m_ActionList[actionIndex];
        }

        Log.Error(
            string.Format(null, s_ActionIndexError, actionIndex, m_ActionList.Count - 1, NameOf(multiAction), multiAction.GetType().FullName, typeof(IMultipleEventHandler).FullName, OwnerName),
            this);
        return null;
    }

    private BaseEvent? GetEventReference(IMultipleEvent multiEvent, int eventIndex)
    {
        m_EventList.Clear();
        // Only the events matter here, so no list is passed for their names.
        multiEvent.AddEvents(new EventList(m_EventList, null));
        if (eventIndex >= 0 && eventIndex < m_EventList.Count)
        {
            return m_EventList[eventIndex];
        }

        Log.Error(
            string.Format(null, s_EventIndexError, eventIndex, m_EventList.Count - 1, NameOf(multiEvent), multiEvent.GetType().FullName, typeof(IMultipleEvent).FullName, OwnerName),
            this);
        return null;
    }

    private void LogFailure(CompositeFormat format, Exception exception, IMultipleEventHandler multiAction, int actionIndex, IMultipleEvent multiEvent, int eventIndex)
    {
        // The exception is logged against the action object, or against null when the publisher is
        // not an EngineObject; the readable message that follows is logged against this
        // registeror.
        Log.Exception(exception, multiAction as EngineObject);
        Log.Error(
            string.Format(null, format, NameOf(multiAction), multiAction.GetType().FullName, actionIndex, NameOf(multiEvent), multiEvent.GetType().FullName, eventIndex),
            this);
    }

    private string OwnerName => SceneObject.Name;

    private static string NameOf(object publisher) => publisher is EngineObject engineObject ? engineObject.Name : publisher.ToString() ?? string.Empty;
}

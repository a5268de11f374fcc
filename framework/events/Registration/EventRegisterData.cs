using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An authored reference to one event: an object and the index of the event it publishes. Content may name the event
/// ("m_EventName") beside or instead of the index; the name becomes its index when the record is read.
/// </summary>
public struct EventRegisterData : IAuthoredRecord
{
    /// <summary>The object publishing the event (an <see cref="IMultipleEvent"/>).</summary>
    public EngineObject? m_Event;

    /// <summary>The position of the event in the object's published list.</summary>
    public int m_EventIndex;

#pragma warning disable CS0169, CS0649, IDE0051 // Set by content only.
    // The authoring tool's selection state, stored with the record; the run time never reads it.
    [Authored]
    private int m_EventPopupIndex;

    /// <summary>The event by its published name, instead of or beside its index.</summary>
    [Authored]
    private string? m_EventName;
#pragma warning restore CS0169, CS0649, IDE0051

    public EventRegisterData(EngineObject? eventContainer, int eventIndex)
    {
        m_Event = eventContainer;
        m_EventIndex = eventIndex;
    }

    string? IAuthoredRecord.CompleteAuthoring(AuthoredRecordContext context, out string jsonPath) =>
        WiringReport.Keep(context, AuthoredWiring.CompleteEnd(AuthoredWiring.Events, context, m_Event, ref m_EventIndex, m_EventName, out jsonPath), jsonPath);
}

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

    // The authoring tool's selection state, stored with the record; the run time never reads it.
#pragma warning disable CS0414, IDE0052 // Read by the authoring tool only.
    [Authored]
    private int m_EventPopupIndex;
#pragma warning restore CS0414, IDE0052

#pragma warning disable CS0649 // Set by content only.
    /// <summary>The event by its published name, instead of or beside its index.</summary>
    [Authored]
    private string? m_EventName;
#pragma warning restore CS0649

    public EventRegisterData(EngineObject? eventContainer, int eventIndex)
    {
        m_Event = eventContainer;
        m_EventIndex = eventIndex;
        m_EventPopupIndex = 0;
    }

    string? IAuthoredRecord.CompleteAuthoring(AuthoredRecordContext context, out string jsonPath) =>
        WiringReport.Keep(context, Complete(context, out jsonPath), jsonPath);

    private string? Complete(AuthoredRecordContext context, out string jsonPath)
    {
        // Whoever holds the reference listens without arguments, which every event takes.
        var published = AuthoredWiring.Find(AuthoredWiring.Events, context, m_Event, ref m_EventIndex, m_EventName, out var problem, out jsonPath);
        if (published is null)
        {
            return problem;
        }

        if (WiringReport.Active)
        {
            WiringReport.Add(context.File, $"{AuthoredWiring.Point(m_Event, published.Name)} → {AuthoredWiring.Holder(context)}");
        }

        jsonPath = "$";
        return null;
    }
}

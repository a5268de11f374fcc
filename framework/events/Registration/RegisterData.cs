using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// One authored connection: the action at an index of one object runs when the event at an index of another is raised.
/// Content may name the action and the event ("m_ActionName": "StartLevel") beside or instead of the index; a name
/// becomes its index when the record is read, and a name and an index given together must agree.
/// </summary>
public struct RegisterData : IAuthoredRecord
{
    // The authoring tool addresses the four fields by these identifiers.
    public const int ActionId = 0;
    public const int EventId = 1;
    public const int ActionIndexId = 2;
    public const int EventIndexId = 3;

    /// <summary>The object publishing the action (an <see cref="IMultipleEventHandler"/>).</summary>
    public EngineObject? m_Action;

    /// <summary>The position of the action in the object's published list.</summary>
    public int m_ActionIndex;

    /// <summary>The object publishing the event (an <see cref="IMultipleEvent"/>).</summary>
    public EngineObject? m_Event;

    /// <summary>The position of the event in the object's published list.</summary>
    public int m_EventIndex;

#pragma warning disable CS0649 // Set by content only.
    /// <summary>The action by its published name (or signature, "Shake(float)"), instead of or beside its index.</summary>
    [Authored]
    private string? m_ActionName;

    /// <summary>The event by its published name, instead of or beside its index.</summary>
    [Authored]
    private string? m_EventName;
#pragma warning restore CS0649

    public RegisterData(EngineObject? action, int actionIndex, EngineObject? eventContainer, int eventIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_Event = eventContainer;
        m_EventIndex = eventIndex;
    }

    string? IAuthoredRecord.CompleteAuthoring(AuthoredRecordContext context, out string jsonPath) =>
        WiringReport.Keep(context, Complete(context, out jsonPath), jsonPath);

    private string? Complete(AuthoredRecordContext context, out string jsonPath)
    {
        var action = AuthoredWiring.Find(AuthoredWiring.Actions, context, m_Action, ref m_ActionIndex, m_ActionName, out var problem, out jsonPath);
        if (action is null)
        {
            return problem;
        }

        var published = AuthoredWiring.Find(AuthoredWiring.Events, context, m_Event, ref m_EventIndex, m_EventName, out problem, out jsonPath);
        if (published is null)
        {
            return problem;
        }

        if (!PublishedMembers.Accepts(published, action))
        {
            jsonPath = m_ActionName is null ? "$.m_ActionIndex" : "$.m_ActionName";
            published = AuthoredWiring.Members(AuthoredWiring.Events, m_Event!, named: true)[m_EventIndex];
            return $"the event {published.Signature} of {AuthoredWiring.Describe(m_Event!)} cannot take the action {action.Signature} of " +
                $"{AuthoredWiring.Describe(m_Action!)}: an action takes none or the first of the event's arguments, of the same types";
        }

        if (WiringReport.Active)
        {
            WiringReport.Add(context.File, $"{AuthoredWiring.Point(m_Event, published.Name)} → {AuthoredWiring.Point(m_Action, action.Name)}");
        }

        jsonPath = "$";
        return null;
    }
}

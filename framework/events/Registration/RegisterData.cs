using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>One authored connection: the action at an index of one object runs when the event at an index of another is raised.</summary>
public struct RegisterData
{
    // The authoring tool addresses the four fields by these identifiers.
    public const int ActionId = 0;
    public const int EventId = 1;
    public const int ActionIndexId = 2;
    public const int EventIndexId = 3;

    /// <summary>The object publishing the action (an <see cref="IMultipleEventHandler"/>).</summary>
    public EngineObject? m_Action;

    public int m_ActionIndex;

    /// <summary>The object publishing the event (an <see cref="IMultipleEvent"/>).</summary>
    public EngineObject? m_Event;

    public int m_EventIndex;

    public RegisterData(EngineObject? action, int actionIndex, EngineObject? eventContainer, int eventIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_Event = eventContainer;
        m_EventIndex = eventIndex;
    }
}

using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>An authored reference to one event: an object and the index of the event it publishes.</summary>
public struct EventRegisterData
{
    /// <summary>The object publishing the event (an <see cref="IMultipleEvent"/>).</summary>
    public EngineObject? m_Event;

    public int m_EventIndex;

    // The authoring tool's selection state, stored with the record; the run time never reads it.
#pragma warning disable CS0414, IDE0052 // Read by the authoring tool only.
    [Authored]
    private int m_EventPopupIndex;
#pragma warning restore CS0414, IDE0052

    public EventRegisterData(EngineObject? eventContainer, int eventIndex)
    {
        m_Event = eventContainer;
        m_EventIndex = eventIndex;
        m_EventPopupIndex = 0;
    }
}

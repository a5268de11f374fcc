using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>An authored reference to one action: an object and the index of the action it publishes.</summary>
public struct ActionRegisterData
{
    /// <summary>The object publishing the action (an <see cref="IMultipleEventHandler"/>).</summary>
    public EngineObject? m_Action;

    public int m_ActionIndex;

    // The authoring tool's selection state, stored with the record; the run time never reads it.
#pragma warning disable CS0414, IDE0052 // Read by the authoring tool only.
    [Authored]
    private int m_ActionPopupIndex;
#pragma warning restore CS0414, IDE0052

    public ActionRegisterData(EngineObject? action, int actionIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_ActionPopupIndex = 0;
    }
}

using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An authored reference to one action: an object and the index of the action it publishes. Content may name the
/// action ("m_ActionName") beside or instead of the index; the name becomes its index when the record is read.
/// </summary>
public struct ActionRegisterData : IAuthoredRecord
{
    /// <summary>The object publishing the action (an <see cref="IMultipleEventHandler"/>).</summary>
    public EngineObject? m_Action;

    /// <summary>The position of the action in the object's published list.</summary>
    public int m_ActionIndex;

#pragma warning disable CS0169, CS0649, IDE0051 // Set by content only.
    // The authoring tool's selection state, stored with the record; the run time never reads it.
    [Authored]
    private int m_ActionPopupIndex;

    /// <summary>The action by its published name (or signature), instead of or beside its index.</summary>
    [Authored]
    private string? m_ActionName;
#pragma warning restore CS0169, CS0649, IDE0051

    public ActionRegisterData(EngineObject? action, int actionIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
    }

    string? IAuthoredRecord.CompleteAuthoring(AuthoredRecordContext context, out string jsonPath) =>
        WiringReport.Keep(context, AuthoredWiring.CompleteEnd(AuthoredWiring.Actions, context, m_Action, ref m_ActionIndex, m_ActionName, out jsonPath), jsonPath);
}

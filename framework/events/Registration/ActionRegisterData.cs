using System.Reflection;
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

    // The authoring tool's selection state, stored with the record; the run time never reads it.
#pragma warning disable CS0414, IDE0052 // Read by the authoring tool only.
    [Authored]
    private int m_ActionPopupIndex;
#pragma warning restore CS0414, IDE0052

#pragma warning disable CS0649 // Set by content only.
    /// <summary>The action by its published name (or signature), instead of or beside its index.</summary>
    [Authored]
    private string? m_ActionName;
#pragma warning restore CS0649

    public ActionRegisterData(EngineObject? action, int actionIndex)
    {
        m_Action = action;
        m_ActionIndex = actionIndex;
        m_ActionPopupIndex = 0;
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

        // The holder calls the action with exactly these arguments (none unless its field says otherwise): nothing else is called.
        var arguments = context.Field?.GetCustomAttribute<ActionCallArgumentsAttribute>()?.Types ?? [];
        if (!action.ArgTypes.SequenceEqual(arguments))
        {
            jsonPath = m_ActionName is null ? "$.m_ActionIndex" : "$.m_ActionName";
            return $"{context.Owner?.GetType().Name} calls this action with {AuthoredWiring.Types(arguments)}, but {action.Signature} of " +
                $"{AuthoredWiring.Describe(m_Action!)} takes {AuthoredWiring.Types(action.ArgTypes)}";
        }

        if (WiringReport.Active)
        {
            WiringReport.Add(context.File, $"{AuthoredWiring.Holder(context)} → {AuthoredWiring.Point(m_Action, action.Name)}");
        }

        jsonPath = "$";
        return null;
    }
}

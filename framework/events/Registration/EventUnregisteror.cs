/*
 * Keeps one event and action pair so that the end-of-life callback can take the action off the
 * event, then drop its own subscription from the destroyed handler.
 */
using System.Text;
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>Undoes one registration when the action's object ends its life.</summary>
public sealed class EventUnregisteror
{
    private const string NullHandlerError =
        "The MultiAction's OnDestoryed send null for Registeror. ActionReference: {0}.\n" +
        "A handler that needs no registration should not be registered instead of announcing null; a handler that can be " +
        "destroyed before the event container it registered with must call its end-of-life subscribers with itself from its own destruction hook.";

    private static readonly CompositeFormat s_NullHandlerError = CompositeFormat.Parse(NullHandlerError);

    private readonly BaseEvent m_Event;
    private readonly BaseAction m_Action;

    public EventUnregisteror(BaseEvent eventReference, BaseAction actionReference)
    {
        m_Event = eventReference;
        m_Action = actionReference;
    }

    public void OnActionDestroyed(IMultipleEventHandler? destroyedAction)
    {
        // Runs before the null check, so the listener goes even when null is announced; only the
        // unsubscribing below needs the handler.
        m_Event.RemoveListener(m_Action);
        if (destroyedAction is null)
        {
            Log.Error(string.Format(null, s_NullHandlerError, m_Action.ActionName));
            return;
        }

        // Delegates compare by target and method, so this new one equals a subscription made from
        // this same instance.
        destroyedAction.RemoveOnDestroy(OnActionDestroyed);
    }
}

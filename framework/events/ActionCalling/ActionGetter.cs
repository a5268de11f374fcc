/*
 * Resolves a reference made of a target object and an index into an action object. The first
 * overload unpacks the record and forwards to the second, which has the target publish its actions
 * into the caller's scratch list, picks one by position and empties the list again. An unusable
 * target or index gives null.
 */
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.ActionCalling;

/// <summary>Looks up a referenced action of exactly the class <typeparamref name="TCustomAction"/> without calling it.</summary>
internal static class ActionGetter<TCustomAction>
    where TCustomAction : BaseAction
{
    public static TCustomAction? GetAction(ActionRegisterData actionData, List<BaseAction> availableActions, bool checkCast)
    {
        var target = actionData.m_Action;
        if (target.IsNone())
        {
            return null;
        }

        if (checkCast)
        {
            return target is IMultipleEventHandler handler
                ? GetAction(handler, actionData.m_ActionIndex, availableActions, checkCast: true)
                : null;
        }

        return GetAction((IMultipleEventHandler)target, actionData.m_ActionIndex, availableActions, checkCast: false);
    }

    public static TCustomAction? GetAction(IMultipleEventHandler? actionContainer, int actionIndex, List<BaseAction> availableActions, bool checkCast)
    {
        if (EngineNull.IsNoneObject(actionContainer) || actionIndex < 0)
        {
            return null;
        }

        AddActions(actionContainer, availableActions);
        try
        {
            // An index counts in publishing order: RoutineAction adds two actions, so 1 finds
            // EndRoutine and 2 ends here with null.
            if (actionIndex >= availableActions.Count)
            {
                return null;
            }

            var action = availableActions[actionIndex];
            // On a class mismatch the checked path returns null, while the unchecked one throws
            // InvalidCastException.
            return checkCast ? action as TCustomAction : (TCustomAction)action;
        }
        finally
        {
            availableActions.Clear();
        }
    }

    private static void AddActions(IMultipleEventHandler actionContainer, List<BaseAction> availableActions)
    {
        availableActions.Clear();
        actionContainer.AddActions(new ActionList(availableActions));
    }
}

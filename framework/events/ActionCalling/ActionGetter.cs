using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.ActionCalling;

/// <summary>Looks up a referenced action of exactly the class <typeparamref name="TCustomAction"/> without calling it.</summary>
internal static class ActionGetter<TCustomAction>
    where TCustomAction : BaseAction
{
    public static TCustomAction? GetAction(ActionRegisterData actionData, bool checkCast)
    {
        var target = actionData.m_Action;
        if (target.IsNone())
        {
            return null;
        }

        if (checkCast)
        {
            return target is IMultipleEventHandler handler
                ? GetAction(handler, actionData.m_ActionIndex, checkCast: true)
                : null;
        }

        return GetAction((IMultipleEventHandler)target, actionData.m_ActionIndex, checkCast: false);
    }

    public static TCustomAction? GetAction(IMultipleEventHandler? actionContainer, int actionIndex, bool checkCast)
    {
        if (EngineNull.IsNoneObject(actionContainer) || actionIndex < 0)
        {
            return null;
        }

        var actions = PublishedActions.Of(actionContainer);
        if (actionIndex >= actions.Count)
        {
            return null;
        }

        var action = actions[actionIndex];
        return checkCast ? action as TCustomAction : (TCustomAction)action;
    }
}

using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.ActionCalling;

/// <summary>
/// Calls referenced actions of exactly the class <typeparamref name="TCustomAction"/> with a
/// <typeparamref name="TArgs"/> record. One shared instance per concrete caller and each publisher's kept action table
/// (<see cref="PublishedActions"/>) keep calls allocation-free.
/// </summary>
internal abstract class BaseActionCaller<TCaller, TCustomAction, TArgs>
    where TCaller : BaseActionCaller<TCaller, TCustomAction, TArgs>, new()
    where TCustomAction : BaseAction
{
    /// <summary>
    /// Statics belong to each closed generic type, so every TCaller gets its own instance, created
    /// on first use.
    /// </summary>
    private static TCaller? m_Instance;

    public static TCaller Instance => m_Instance ??= new TCaller();

    protected abstract void CustomCall(TCustomAction customAction, TArgs args);

    public void Call(ActionRegisterData actionData, TArgs args, bool checkCast)
    {
        var target = actionData.m_Action;
        if (target.IsNone())
        {
            return;
        }

        if (checkCast)
        {
            if (target is IMultipleEventHandler handler)
            {
                Call(handler, actionData.m_ActionIndex, args, checkCast: true);
            }

            return;
        }

        Call((IMultipleEventHandler)target, actionData.m_ActionIndex, args, checkCast: false);
    }

    public void Call(IMultipleEventHandler? actionContainer, int actionIndex, TArgs args, bool checkCast)
    {
        if (EngineNull.IsNoneObject(actionContainer) || actionIndex < 0)
        {
            return;
        }

        var actions = PublishedActions.Of(actionContainer);
        if (actionIndex >= actions.Count)
        {
            return;
        }

        var action = actions[actionIndex];
        if (!checkCast)
        {
            CustomCall((TCustomAction)action, args);
        }
        else if (action is TCustomAction customAction)
        {
            CustomCall(customAction, args);
        }
    }
}

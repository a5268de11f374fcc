/*
 * Resolves an action reference and invokes the result with the given arguments. The record
 * overload unpacks target and index for the container overload, which fills the caller's scratch
 * list, picks the entry and passes it to CustomCall, where a subclass does the actual invocation.
 * A missing target or an index out of range ends quietly without a call.
 */
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.ActionCalling;

/// <summary>
/// Calls referenced actions of exactly the class <typeparamref name="TCustomAction"/> with a
/// <typeparamref name="TArgs"/> record. One shared instance per concrete caller keeps calls allocation-free.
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

    public void Call(ActionRegisterData actionData, TArgs args, List<BaseAction> availableActions, bool checkCast)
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
                Call(handler, actionData.m_ActionIndex, args, availableActions, checkCast: true);
            }

            return;
        }

        Call((IMultipleEventHandler)target, actionData.m_ActionIndex, args, availableActions, checkCast: false);
    }

    public void Call(IMultipleEventHandler? actionContainer, int actionIndex, TArgs args, List<BaseAction> availableActions, bool checkCast)
    {
        if (EngineNull.IsNoneObject(actionContainer) || actionIndex < 0)
        {
            return;
        }

        AddActions(actionContainer, availableActions);
        try
        {
            if (actionIndex >= availableActions.Count)
            {
                return;
            }

            // Taken out of the list before the call, because the invoked action may itself call
            // through the same list and empty it.
            var action = availableActions[actionIndex];
            if (!checkCast)
            {
                // An action of another class throws InvalidCastException here, whereas the checked
                // branch skips it silently.
                CustomCall((TCustomAction)action, args);
            }
            else if (action is TCustomAction customAction)
            {
                CustomCall(customAction, args);
            }
        }
        finally
        {
            // A nested call may have refilled and emptied the list already; emptying again is harmless.
            availableActions.Clear();
        }
    }

    private static void AddActions(IMultipleEventHandler actionContainer, List<BaseAction> availableActions)
    {
        // Indexes count from the start of the list, so leftovers must go first: with two old
        // entries, index 0 would pick one of those.
        availableActions.Clear();
        actionContainer.AddActions(new ActionList(availableActions));
    }
}

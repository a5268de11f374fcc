namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An event with listener entries of full signature <typeparamref name="TAction"/>, raised with one
/// <typeparamref name="TArgs"/> record per invocation. Listeners run from the most recently added to the
/// earliest; the pass walks the live list by position (no copy), so raising allocates nothing and changes
/// made by listeners take effect at once (see <see cref="InvokeEvents"/>).
/// </summary>
public abstract class BaseCustomEvent<TAction, TArgs> : BaseEvent, IListenedEvent
    where TAction : Delegate
{
    // Absent until the first listener arrives: most events are never listened to.
    private List<IActionReference<TAction>>? m_ActionList;

    public int ListenerCount => m_ActionList?.Count ?? 0;

    public sealed override void AddListener(BaseAction baseAction) => baseAction.AddToEvent(this);

    public sealed override void RemoveListener(BaseAction baseAction) => baseAction.RemoveFromEvent(this);

    public sealed override void RemoveAllListeners() => m_ActionList?.Clear();

    /// <summary>Wraps a callable of the full signature into a new action of the matching <c>CustomAction</c> type.</summary>
    protected abstract BaseCustomAction<TAction> GetCustomAction(TAction? action);

    /// <summary>Calls one listener with one argument record.</summary>
    protected abstract void InvokeEvent(IActionReference<TAction> actionReference, TArgs args);

    public void AddListener(BaseCustomAction<TAction> customAction) => AddListener((IActionReference<TAction>)customAction);

    public void RemoveListener(BaseCustomAction<TAction> customAction) => RemoveListener((IActionReference<TAction>)customAction);

    /// <summary>Subscribes a method directly; remove it later with an equal callable.</summary>
    public void AddListener(TAction action) => AddListener((IActionReference<TAction>)GetCustomAction(action));

    public void RemoveListener(TAction action) => RemoveListener((IActionReference<TAction>)GetCustomAction(action));

    /// <summary>Appends the entry; the same entry may listen more than once.</summary>
    protected void AddListener(IActionReference<TAction> actionReference)
    {
        m_ActionList ??= new List<IActionReference<TAction>>(SystemSettings.InitialEventSize);
        m_ActionList.Add(actionReference);
    }

    /// <summary>Removes the most recently added entry that says it equals <paramref name="actionReference"/>.</summary>
    protected void RemoveListener(IActionReference<TAction> actionReference)
    {
        var list = m_ActionList;
        if (list is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Equals(actionReference))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Attaches an action of the event's own arity as a new action of the event's exact signature.</summary>
    protected void AddCorrespondingCustomAction(BaseAction baseAction) =>
        AddListener((IActionReference<TAction>)GetCustomAction(TakeCallableToAdd<TAction>(baseAction)));

    protected void RemoveCorrespondingCustomAction(BaseAction baseAction) =>
        RemoveListener((IActionReference<TAction>)GetCustomAction(TakeCallableToRemove<TAction>(baseAction)));

    /// <summary>
    /// The action's callable as a <typeparamref name="TCallable"/>, refusing one that does not fit. Delegate
    /// variance gives the argument rule: a parameter may be a base of a class argument, value types match exactly.
    /// An empty callable passes; it is skipped when raised, and an adapter refuses it on construction.
    /// </summary>
    protected TCallable? TakeCallableToAdd<TCallable>(BaseAction baseAction)
        where TCallable : Delegate
    {
        var raw = baseAction.RawAction;
        return raw is null ? null : raw as TCallable ?? throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));
    }

    protected TCallable? TakeCallableToRemove<TCallable>(BaseAction baseAction)
        where TCallable : Delegate
    {
        var raw = baseAction.RawAction;
        return raw is null ? null : raw as TCallable ?? throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));
    }

    /// <summary>
    /// One invocation pass over the live list, from the last entry to the first. After each call the cursor
    /// steps down and is clamped to the list's end, so an entry appended during the pass waits for the next
    /// raise, a listener may remove itself or all listeners safely, and removing an entry below the running one
    /// shifts the running one down so that it runs once more. A nested raise runs its own complete pass.
    /// </summary>
    protected void InvokeEvents(TArgs args)
    {
        var list = m_ActionList;
        if (list is null)
        {
            return;
        }

        // Each InvokeEvent skips an entry without a callable itself, so the pass reads the callable once per entry.
        var i = list.Count - 1;
        while (i >= 0)
        {
            InvokeEvent(list[i], args);
            i--;
            var last = list.Count - 1;
            if (i > last)
            {
                i = last;
            }
        }
    }

    protected void LogException(Exception exception, IActionReference<TAction> actionReference) =>
        InvocationReport.Write(typeof(TAction), actionReference, actionReference.Action, InvocationReport.NoArguments, exception);

    protected void LogException<T1>(Exception exception, IActionReference<TAction> actionReference, T1 arg1) =>
        InvocationReport.Write(typeof(TAction), actionReference, actionReference.Action, InvocationReport.Arguments(EventText.Value(arg1)), exception);

    protected void LogException<T1, T2>(Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2)), exception);

    protected void LogException<T1, T2, T3>(Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3)), exception);

    protected void LogException<T1, T2, T3, T4>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3), EventText.Value(arg4)), exception);

    protected void LogException<T1, T2, T3, T4, T5>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(
                EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3), EventText.Value(arg4), EventText.Value(arg5)),
            exception);

    protected void LogException<T1, T2, T3, T4, T5, T6>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(
                EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3),
                EventText.Value(arg4), EventText.Value(arg5), EventText.Value(arg6)),
            exception);
}

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// An event with listener entries of full signature <typeparamref name="TAction"/>, raised with one
/// <typeparamref name="TArgs"/> record per invocation. A raise is one pass over the live list (no copy, so raising
/// allocates nothing), from the last entry to the first. After each call (one that failed too) the cursor steps down
/// and is clamped to the list's end, so an entry appended during the pass waits for the next raise, a listener may
/// remove itself or all listeners safely, and removing an entry below the running one shifts the running one down so
/// that it runs once more. A nested raise runs its own complete pass, up to <see cref="MostNestedRaises"/> deep; a
/// deeper one is a wiring cycle, reported once and not run. While <see cref="SystemSettings.m_CatchExceptions"/>
/// is on (read once per raise) a failing listener is reported and the pass goes on with the next; otherwise the fault
/// ends the pass and reaches the caller. The raise of each arity is generated, so it calls the delegates directly.
/// </summary>
public abstract class BaseCustomEvent<TAction, TArgs> : BaseEvent, IListenedEvent
    where TAction : Delegate
{
    /// <summary>
    /// How deep a raise may nest inside raises of the same event. Far past any wiring that means it (a listener that
    /// raises the event once more); deeper is a cycle of wired records (an event whose listener raises it again, at
    /// once or through other events), which would otherwise end the run with a stack overflow.
    /// </summary>
    public const int MostNestedRaises = 32;

    private int m_NestedRaises;
    private bool m_CycleReported;

    // The live list: entries in the first m_Count slots. The shared empty array until the first listener arrives, as most
    // events are never listened to. The version changes with every change of the list, so a raise walks its own copy of
    // the array reference and looks again only after a listener changed the list.
    private Listener[] m_Items = [];
    private int m_Count;
    private int m_Version;

    /// <summary>How many entries listen now; the first this many slots of <see cref="ListenerItems"/> hold them.</summary>
    public int ListenerCount => m_Count;

    public sealed override void AddListener(BaseAction baseAction) => baseAction.AddToEvent(this);

    public sealed override void RemoveListener(BaseAction baseAction) => baseAction.RemoveFromEvent(this);

    public sealed override void RemoveAllListeners()
    {
        Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
        m_Version++;
    }

    /// <summary>Wraps a callable of the full signature into a new action of the matching <c>CustomAction</c> type.</summary>
    protected abstract BaseCustomAction<TAction> GetCustomAction(TAction? action);

    public void AddListener(BaseCustomAction<TAction> customAction) => AddListener((IActionReference<TAction>)customAction);

    public void RemoveListener(BaseCustomAction<TAction> customAction) => RemoveListener((IActionReference<TAction>)customAction);

    /// <summary>Subscribes a method directly; remove it later with an equal callable.</summary>
    public void AddListener(TAction action) => AddListener((IActionReference<TAction>)GetCustomAction(action));

    public void RemoveListener(TAction action) => RemoveListener((IActionReference<TAction>)GetCustomAction(action));

    /// <summary>Appends the entry; the same entry may listen more than once.</summary>
    protected void AddListener(IActionReference<TAction> actionReference)
    {
        if (m_Count == m_Items.Length)
        {
            Array.Resize(ref m_Items, m_Count == 0 ? SystemSettings.InitialEventSize : m_Count * 2);
        }

        m_Items[m_Count++] = new Listener(actionReference.Action, actionReference);
        m_Version++;
    }

    /// <summary>Removes the most recently added entry that says it equals <paramref name="actionReference"/>.</summary>
    protected void RemoveListener(IActionReference<TAction> actionReference)
    {
        for (var i = m_Count - 1; i >= 0; i--)
        {
            if (m_Items[i].Reference.Equals(actionReference))
            {
                m_Count--;
                Array.Copy(m_Items, i + 1, m_Items, i, m_Count - i);
                m_Items[m_Count] = default;
                m_Version++;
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

    /// <summary>The array of the live list the generated raise walks (see the class summary); its first <see cref="ListenerCount"/> slots hold the entries.</summary>
    protected Listener[] ListenerItems => m_Items;

    /// <summary>Changes with every change of the list.</summary>
    protected int ListenerVersion => m_Version;

    /// <summary>
    /// Starts a raise: false when it nests <see cref="MostNestedRaises"/> deep inside raises of this event, a wiring
    /// cycle, which is reported once and must not run (the raises below it unwind normally). Small enough to be
    /// inlined into every raise; the report stays out of it.
    /// </summary>
    protected bool EnterRaise()
    {
        if (m_NestedRaises < MostNestedRaises)
        {
            m_NestedRaises++;
            return true;
        }

        ReportCycle();
        return false;
    }

    private void ReportCycle()
    {
        if (m_CycleReported)
        {
            return;
        }

        m_CycleReported = true;
        var listeners = new IActionReference<TAction>[m_Count];
        for (var i = 0; i < m_Count; i++)
        {
            listeners[i] = m_Items[i].Reference;
        }

        InvocationReport.WriteCycle(typeof(TAction), listeners, MostNestedRaises);
    }

    /// <summary>Ends a raise that <see cref="EnterRaise"/> let run, where its pass ends or where a fault leaves it.</summary>
    protected void LeaveRaise() => m_NestedRaises--;

    protected static void LogException(Exception exception, IActionReference<TAction> actionReference) =>
        InvocationReport.Write(typeof(TAction), actionReference, actionReference.Action, InvocationReport.NoArguments, exception);

    protected static void LogException<T1>(Exception exception, IActionReference<TAction> actionReference, T1 arg1) =>
        InvocationReport.Write(typeof(TAction), actionReference, actionReference.Action, InvocationReport.Arguments(EventText.Value(arg1)), exception);

    protected static void LogException<T1, T2>(Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2)), exception);

    protected static void LogException<T1, T2, T3>(Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3)), exception);

    protected static void LogException<T1, T2, T3, T4>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3), EventText.Value(arg4)), exception);

    protected static void LogException<T1, T2, T3, T4, T5>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(
                EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3), EventText.Value(arg4), EventText.Value(arg5)),
            exception);

    protected static void LogException<T1, T2, T3, T4, T5, T6>(
        Exception exception, IActionReference<TAction> actionReference, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        InvocationReport.Write(
            typeof(TAction), actionReference, actionReference.Action,
            InvocationReport.Arguments(
                EventText.Value(arg1), EventText.Value(arg2), EventText.Value(arg3),
                EventText.Value(arg4), EventText.Value(arg5), EventText.Value(arg6)),
            exception);

    /// <summary>A listener entry with its callable, taken once when it was added, so a raise calls the delegate without asking the entry.</summary>
    protected readonly record struct Listener(TAction? Action, IActionReference<TAction> Reference);
}

namespace Norv.Engine;

/// <summary>
/// The listeners of an inspector event whose calls are <typeparamref name="TListener"/> delegates: the wired calls, bound
/// once, and the code listeners, kept together in one array (wired calls first) beside the target of each wired call,
/// so that a raise is one loop in one protected region. Every change replaces the arrays, so a raise walks the arrays
/// it read and allocates nothing.
/// </summary>
public abstract class InspectorEventBase<TListener> : InspectorEventBase
    where TListener : Delegate
{
    private TListener[] m_Bound = [];
    private EngineObject?[] m_BoundTargets = [];
    private TListener[] m_Listeners = [];

    // What a raise walks: the bound calls, then the code listeners; a call's target, none for a code listener.
    private TListener[] m_Calls = [];
    private EngineObject?[] m_Targets = [];

    // The bound calls among m_Calls, always replaced with it: a wired call runs only while its target is something.
    private int m_WiredCount;

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
        Combine();
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = Array.LastIndexOf(m_Listeners, listener);
        if (index >= 0)
        {
            m_Listeners = [.. m_Listeners[..index], .. m_Listeners[(index + 1)..]];
            Combine();
        }
    }

    /// <summary>Removes the listeners code added; the wired calls stay.</summary>
    public void RemoveAllListeners()
    {
        m_Listeners = [];
        Combine();
    }

    /// <summary>
    /// Calls the wired calls in authored order, skipping one whose target was destroyed, then the code listeners in the
    /// order they were added, each with <paramref name="call"/>: a struct, so each raise is compiled for its own kind of
    /// call and calls the delegates directly. One protected region for the pass: after a failing call the loop resumes
    /// with the next. A nested raise runs its own complete pass, up to <see cref="InspectorEventBase.MostNestedRaises"/>
    /// deep; a deeper one is a wiring cycle, reported once and not run.
    /// </summary>
    private protected void Raise<TCall>(TCall call)
        where TCall : struct, IListenerCall
    {
        EnsureResolved();
        if (!EnterRaise())
        {
            return;
        }

        var calls = m_Calls;
        var targets = m_Targets;
        var wired = m_WiredCount;
        var i = 0;
        while (i < calls.Length)
        {
            try
            {
                for (; i < calls.Length; i++)
                {
                    if (i >= wired || !targets[i].IsNone())
                    {
                        call.Call(calls[i]);
                    }
                }
            }
            catch (Exception e)
            {
                Report(e, targets[i] ?? calls[i].Target as EngineObject);
                i++;
            }
        }

        LeaveRaise();
    }

    /// <summary>Calls one listener with what the raise passes on.</summary>
    private protected interface IListenerCall
    {
        void Call(TListener listener);
    }

    /// <summary>Binds one wired call; a call that cannot be bound gets a delegate that does nothing, and its problem.</summary>
    private protected abstract TListener Bind(PersistentCall call, out EngineObject? target, out string? problem);

    private protected sealed override string?[] Resolve()
    {
        var calls = PersistentCalls;
        var problems = new string?[calls.Length];
        var bound = new TListener[calls.Length];
        var targets = new EngineObject?[calls.Length];
        for (var i = 0; i < calls.Length; i++)
        {
            bound[i] = Bind(calls[i], out targets[i], out problems[i]);
        }

        m_Bound = bound;
        m_BoundTargets = targets;
        m_Resolved = true;
        Combine();
        return problems;
    }

    private void Combine()
    {
        m_Calls = [.. m_Bound, .. m_Listeners];
        m_Targets = new EngineObject?[m_Calls.Length];
        m_BoundTargets.CopyTo(m_Targets, 0);
        m_WiredCount = m_Bound.Length;
    }
}

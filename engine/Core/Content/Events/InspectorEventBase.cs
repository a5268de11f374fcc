using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>
/// An event whose listeners are wired in data (persistent calls) and may be added by code. Persistent
/// calls run first, in authored order, then code listeners in the order they were added. A listener that
/// fails is logged with its target as context and the others still run; a call whose target was destroyed
/// is skipped. Raising allocates nothing: listeners are kept in arrays replaced on change, so a listener
/// added or removed while the event runs takes effect from the next raise.
/// </summary>
public abstract class InspectorEventBase
{
    [Authored]
    private PersistentCall[] m_PersistentCalls = [];

    /// <summary>
    /// How deep a raise may nest inside raises of the same event. Far past any wiring that means it; deeper is a cycle
    /// of wired calls (a call that raises, at once or through other events, the event it is wired to), which would
    /// otherwise end the run with a stack overflow.
    /// </summary>
    public const int MostNestedRaises = 32;

    private protected bool m_Resolved;

    private int m_NestedRaises;
    private bool m_CycleReported;

    public int PersistentCallCount => m_PersistentCalls.Length;

    public PersistentCall GetPersistentCall(int index) => m_PersistentCalls[index];

    private protected PersistentCall[] PersistentCalls => m_PersistentCalls;

    /// <summary>Replaces the wired calls (for tools and tests; content sets them when it loads).</summary>
    public void SetPersistentCalls(PersistentCall[] calls)
    {
        m_PersistentCalls = calls;
        m_Resolved = false;
    }

    /// <summary>Binds the wired calls now; content does this at load so that a bad call is a content error.</summary>
    internal void ResolvePersistentCalls(ValueReader reader, string jsonPath)
    {
        var problems = Resolve();
        for (var i = 0; i < problems.Length; i++)
        {
            if (problems[i] is { } problem)
            {
                throw reader.Error($"{jsonPath}[{i}]", problem);
            }
        }
    }

    // Small enough to be inlined into every raise; the binding itself stays out of the hot path.
    private protected void EnsureResolved()
    {
        if (!m_Resolved)
        {
            ResolveOnFirstRaise();
        }
    }

    private void ResolveOnFirstRaise()
    {
        // First raise after cloning or code-made calls: bind once, report bad calls once, skip them.
        var problems = Resolve();
        for (var i = 0; i < problems.Length; i++)
        {
            if (problems[i] is { } problem)
            {
                Log.Error($"Inspector event call {m_PersistentCalls[i]} cannot be bound: {problem}.", m_PersistentCalls[i].Target);
            }
        }
    }

    /// <summary>
    /// Calls the wired calls whose targets live, in authored order, then the code listeners in the order they were added,
    /// with <paramref name="call"/> (a struct, so the raise is compiled for each kind of call and calls the delegates
    /// directly). A nested raise runs its own complete pass, up to <see cref="MostNestedRaises"/> deep; a deeper one is a
    /// wiring cycle, reported once and not run.
    /// </summary>
    private protected void Raise<TListener, TCall>(TListener[] bound, EngineObject?[] targets, TListener[] listeners, TCall call)
        where TListener : Delegate
        where TCall : struct, IListenerCall<TListener>
    {
        if (m_NestedRaises >= MostNestedRaises)
        {
            ReportCycle();
            return;
        }

        // No finally: the pass gives its depth back where it ends, and a report that fails does so before it leaves.
        m_NestedRaises++;

        // One protected region per list rather than per call: after a failing call the loop resumes with the next.
        var i = 0;
        while (i < bound.Length)
        {
            try
            {
                for (; i < bound.Length; i++)
                {
                    if (!targets[i].IsNone())
                    {
                        call.Call(bound[i]);
                    }
                }
            }
            catch (Exception e)
            {
                Report(e, targets[i++]);
            }
        }

        i = 0;
        while (i < listeners.Length)
        {
            try
            {
                for (; i < listeners.Length; i++)
                {
                    call.Call(listeners[i]);
                }
            }
            catch (Exception e)
            {
                Report(e, listeners[i++].Target as EngineObject);
            }
        }

        m_NestedRaises--;
    }

    /// <summary>Calls one listener with what the raise passes on.</summary>
    private protected interface IListenerCall<in TListener>
        where TListener : Delegate
    {
        void Call(TListener listener);
    }

    private void ReportCycle()
    {
        if (m_CycleReported)
        {
            return;
        }

        m_CycleReported = true;
        var calls = m_PersistentCalls.Length == 0 ? "no wired calls" : string.Join(", ", m_PersistentCalls.Select(call => call.ToString()));
        Log.Error($"An inspector event was raised inside its own raise {MostNestedRaises} deep (its calls: {calls}): the wired calls make a cycle, leading the event back to itself. The raise was dropped; rewire the calls so that no event leads back to itself.",
            m_PersistentCalls.Length > 0 ? m_PersistentCalls[0].Target : null);
    }

    // Out of the raise, as faults are rare; a report that fails itself leaves the raise with its depth given back.
    private void Report(Exception e, EngineObject? context)
    {
        try
        {
            Log.Exception(e, context);
        }
        catch
        {
            m_NestedRaises--;
            throw;
        }
    }

    /// <summary>Binds every persistent call; returns one problem (or null) per call.</summary>
    private protected abstract string?[] Resolve();
}

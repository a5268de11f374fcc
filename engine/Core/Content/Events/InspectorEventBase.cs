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
    /// Starts a raise: false when it nests <see cref="MostNestedRaises"/> deep inside raises of this event, a wiring
    /// cycle, which is reported once and must not run. Small enough to be inlined into every raise; the report stays
    /// out of it. There is no finally to end the raise: the pass calls <see cref="LeaveRaise"/> where it ends, and a
    /// report that fails does so before it leaves.
    /// </summary>
    private protected bool EnterRaise()
    {
        if (m_NestedRaises < MostNestedRaises)
        {
            m_NestedRaises++;
            return true;
        }

        ReportCycle();
        return false;
    }

    private protected void LeaveRaise() => m_NestedRaises--;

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

    /// <summary>Reports a failed call, out of the raise as faults are rare; a report that fails itself ends the raise with its depth given back.</summary>
    private protected void Report(Exception e, EngineObject? context)
    {
        try
        {
            Log.Exception(e, context);
        }
        catch
        {
            LeaveRaise();
            throw;
        }
    }

    /// <summary>Binds every persistent call; returns one problem (or null) per call.</summary>
    private protected abstract string?[] Resolve();
}

namespace Norv.Engine;

/// <summary>An inspector event without an argument.</summary>
public class InspectorEvent : InspectorEventBase
{
    private Action[] m_Bound = [];
    private EngineObject?[] m_Targets = [];
    private Action[] m_Listeners = [];

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(m_Listeners, listener);
        if (index >= 0)
        {
            m_Listeners = [.. m_Listeners[..index], .. m_Listeners[(index + 1)..]];
        }
    }

    /// <summary>Removes the listeners code added; the wired calls stay.</summary>
    public void RemoveAllListeners() => m_Listeners = [];

    public void Invoke()
    {
        EnsureResolved();
        Raise(m_Bound, m_Targets, m_Listeners, default(NoArgument));
    }

    private readonly struct NoArgument : IListenerCall<Action>
    {
        public void Call(Action listener) => listener();
    }

    private protected override string?[] Resolve()
    {
        var calls = PersistentCalls;
        var problems = new string?[calls.Length];
        var bound = new Action[calls.Length];
        var targets = new EngineObject?[calls.Length];
        for (var i = 0; i < calls.Length; i++)
        {
            if (calls[i].Mode == PersistentCallMode.EventArgument)
            {
                problems[i] = "this event has no argument to pass on";
                bound[i] = static () => { };
                continue;
            }

            bound[i] = PersistentCallBinder.BindFixed(calls[i], out targets[i], out problems[i]);
        }

        m_Bound = bound;
        m_Targets = targets;
        m_Resolved = true;
        return problems;
    }
}

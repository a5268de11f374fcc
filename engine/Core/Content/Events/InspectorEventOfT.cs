namespace Norv.Engine;

/// <summary>An inspector event with one argument; wired calls may take it, nothing, or a fixed value.</summary>
public class InspectorEvent<T> : InspectorEventBase
{
    private Action<T>[] m_Bound = [];
    private EngineObject?[] m_Targets = [];
    private Action<T>[] m_Listeners = [];

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(m_Listeners, listener);
        if (index >= 0)
        {
            m_Listeners = [.. m_Listeners[..index], .. m_Listeners[(index + 1)..]];
        }
    }

    /// <summary>Removes the listeners code added; the wired calls stay.</summary>
    public void RemoveAllListeners() => m_Listeners = [];

    public void Invoke(T argument)
    {
        EnsureResolved();
        Raise(m_Bound, m_Targets, m_Listeners, new Argument(argument));
    }

    private readonly struct Argument(T value) : IListenerCall<Action<T>>
    {
        public void Call(Action<T> listener) => listener(value);
    }

    private protected override string?[] Resolve()
    {
        var calls = PersistentCalls;
        var problems = new string?[calls.Length];
        var bound = new Action<T>[calls.Length];
        var targets = new EngineObject?[calls.Length];
        for (var i = 0; i < calls.Length; i++)
        {
            if (calls[i].Mode == PersistentCallMode.EventArgument)
            {
                bound[i] = PersistentCallBinder.BindEventArgument<T>(calls[i], out targets[i], out problems[i]);
            }
            else
            {
                var fixedCall = PersistentCallBinder.BindFixed(calls[i], out targets[i], out problems[i]);
                bound[i] = _ => fixedCall();
            }
        }

        m_Bound = bound;
        m_Targets = targets;
        m_Resolved = true;
        return problems;
    }
}

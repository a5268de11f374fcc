namespace Norv.Engine;

/// <summary>
/// The engine's synchronization context: continuations posted to it run on the main thread when the
/// engine pumps it, once per frame after the frame routines. A failure escaping a posted callback
/// (for example an async void method) is logged and ends only that routine.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object m_Gate = new();
    private List<(SendOrPostCallback Callback, object? State)> m_Queue = [];
    private List<(SendOrPostCallback Callback, object? State)> m_Running = [];

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (m_Gate)
        {
            m_Queue.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted; work posted while pumping runs in the same pump, up to a bound that stops runaway loops.</summary>
    public void Pump()
    {
        for (var round = 0; round < 64; round++)
        {
            lock (m_Gate)
            {
                if (m_Queue.Count == 0)
                {
                    return;
                }

                (m_Queue, m_Running) = (m_Running, m_Queue);
            }

            foreach (var (callback, state) in m_Running)
            {
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }

            m_Running.Clear();
        }
    }
}

/*
 * Keeps a list of due times with their task sources: Delay adds an entry, CompleteDue finishes
 * those whose time has come, and CancelAll cancels the rest.
 */
namespace Norv.Engine;

/// <summary>Millisecond delays measured on the engine's unscaled clock; they complete in the frame's continuation pass.</summary>
internal sealed class DelayScheduler(EngineClock clock)
{
    private readonly List<(double Due, TaskCompletionSource Source)> m_Pending = [];

    public Task Delay(int milliseconds, CancellationToken cancellation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        var source = new TaskCompletionSource();
        if (cancellation.CanBeCanceled)
        {
            // Cancelling ends the task at once, but its entry stays listed until the next
            // CompleteDue drops it.
            cancellation.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
        }

        m_Pending.Add((clock.UnscaledTime + (milliseconds / 1000.0), source));
        return source.Task;
    }

    public void CompleteDue()
    {
        if (m_Pending.Count == 0)
        {
            return;
        }

        // The tolerance absorbs rounding in the clock: a delay due at 0.5 completes at
        // 0.4999999995.
        var now = clock.UnscaledTime + 1e-9;
        for (var i = 0; i < m_Pending.Count; i++)
        {
            var (due, source) = m_Pending[i];
            if (due <= now || source.Task.IsCompleted)
            {
                // Stepping back makes the loop check the entry that moved into this slot.
                m_Pending.RemoveAt(i--);
                source.TrySetResult();
            }
        }
    }

    public void CancelAll()
    {
        foreach (var (_, source) in m_Pending)
        {
            source.TrySetCanceled();
        }

        m_Pending.Clear();
    }
}

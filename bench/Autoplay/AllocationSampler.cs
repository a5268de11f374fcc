using System.Diagnostics.Tracing;

namespace Norv.Bench.Autoplay;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and keeps each with its time,
/// so the probe can say by type what its steady frames still allocate. The samples are kept in a store made at
/// its full size up front; the listener's own work runs on the runtime's dispatch thread, not on the game's.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int MaxSamples = 1 << 16;

    private readonly (DateTime At, string Type, long Bytes)[] m_Samples = new (DateTime, string, long)[MaxSamples];
    private int m_Count;
    private long m_GameThread = -1;

    public bool Enabled { get; set; }

    /// <summary>Called on the game's thread: from then on only that thread's samples are kept.</summary>
    public void WatchThisThread()
    {
        ThreadMark.Log.Here();
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (Interlocked.Read(ref m_GameThread) < 0 && wait.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>The types allocated most by samples that <paramref name="counts"/> says to count.</summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count, Func<DateTime, bool> counts) =>
        m_Samples.Take(Volatile.Read(ref m_Count))
            .Where(s => counts(s.At))
            .GroupBy(s => s.Type)
            .Select(g => (g.Key, g.Sum(s => s.Bytes)))
            .OrderByDescending(p => p.Item2)
            .Take(count);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
        else if (eventSource.Name == ThreadMark.SourceName)
        {
            EnableEvents(eventSource, EventLevel.Informational);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventSource.Name == ThreadMark.SourceName)
        {
            Interlocked.Exchange(ref m_GameThread, eventData.OSThreadId);
            return;
        }

        if (!Enabled || eventData.OSThreadId != Interlocked.Read(ref m_GameThread) || m_Count >= MaxSamples || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var type = eventData.PayloadNames?.IndexOf("TypeName") is { } t and >= 0 ? eventData.Payload[t] as string ?? "?" : "?";
        var amount = eventData.PayloadNames?.IndexOf("AllocationAmount64") is { } a and >= 0 ? Convert.ToInt64(eventData.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        m_Samples[m_Count] = (eventData.TimeStamp, type, amount);
        Volatile.Write(ref m_Count, m_Count + 1);
    }
}

/// <summary>The one event the game's thread writes, so the sampler learns which thread is the game's.</summary>
[EventSource(Name = SourceName)]
internal sealed class ThreadMark : EventSource
{
    public const string SourceName = "Norv-Bench-ThreadMark";

    public static readonly ThreadMark Log = new();

    [Event(1)]
    public void Here() => WriteEvent(1);
}

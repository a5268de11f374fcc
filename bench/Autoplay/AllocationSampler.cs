/*
 * Turns the runtime's allocation tick events into byte totals per type. The listener subscribes
 * when the runtime's event source is announced, but drops ticks until Enabled is set, so a caller
 * can bracket just the run it measures. Top then ranks what was gathered.
 */
using System.Diagnostics.Tracing;

namespace Norv.Bench.Autoplay;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts them by
/// type, so the probe can say what the frames still allocate.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> m_Bytes = [];

    public bool Enabled { get; set; }

    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        m_Bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value));

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // The GC keyword brings other events too, and tick names can carry a version suffix, hence
        // the prefix match.
        if (!Enabled || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var type = eventData.PayloadNames?.IndexOf("TypeName") is { } t and >= 0 ? eventData.Payload[t] as string ?? "?" : "?";
        var amount = eventData.PayloadNames?.IndexOf("AllocationAmount64") is { } a and >= 0 ? Convert.ToInt64(eventData.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        // Sums sampled amounts, not ticks: 100,000 and then 104,000 for one type give 204,000.
        m_Bytes[type] = m_Bytes.GetValueOrDefault(type) + amount;
    }
}

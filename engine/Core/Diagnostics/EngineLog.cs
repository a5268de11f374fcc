namespace Norv.Engine;

/// <summary>
/// The log of one engine instance. Entries go to every sink; <see cref="Entries"/> keeps them for
/// tests and diagnostics (bounded, oldest dropped first).
/// </summary>
public sealed class EngineLog
{
    private const int MaxKept = 10_000;
    private readonly List<LogEntry> m_Entries = [];
    private readonly List<Action<LogEntry>> m_Sinks = [];

    public IReadOnlyList<LogEntry> Entries => m_Entries;

    /// <summary>Also write entries to the console (the launcher turns this on).</summary>
    public bool EchoToConsole { get; set; }

    public void AddSink(Action<LogEntry> sink) => m_Sinks.Add(sink);

    public void RemoveSink(Action<LogEntry> sink) => m_Sinks.Remove(sink);

    public void Clear() => m_Entries.Clear();

    public void Write(LogEntry entry)
    {
        if (m_Entries.Count >= MaxKept)
        {
            m_Entries.RemoveRange(0, MaxKept / 10);
        }

        m_Entries.Add(entry);
        if (EchoToConsole)
        {
            var writer = entry.Level >= LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(entry.Exception is null ? entry.ToString() : $"{entry}\n{entry.Exception}");
        }

        foreach (var sink in m_Sinks)
        {
            sink(entry);
        }
    }

    public int Count(LogLevel level) => m_Entries.Count(e => e.Level == level);
}

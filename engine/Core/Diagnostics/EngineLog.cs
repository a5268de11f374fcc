namespace Norv.Engine;

/// <summary>
/// The log of one engine instance. Entries go to every sink; <see cref="Entries"/> keeps them for
/// tests and diagnostics (bounded, oldest dropped first). A kept entry holds its context object weakly:
/// an entry about an object of a level must not keep that level's objects alive after it is unloaded. On the console an exception is one line (its
/// stack trace only with <see cref="ShowStackTraces"/>), and a warning or error that was already shown is
/// counted instead of shown again: the count is shown at 10, 100, 1,000 ... repeats and when the log is flushed.
/// </summary>
public sealed class EngineLog
{
    /// <summary>
    /// How many recent entries <see cref="Entries"/> keeps. Enough to look back over the last moments of a run;
    /// a long session logs a few lines per level (camera changes, destroyed singletons), and the log must not grow with it.
    /// </summary>
    public const int KeptCapacity = 1_000;

    // Distinct repeated lines remembered; a log of ever-new lines starts counting afresh past this.
    private const int MaxCounted = 1_000;

    private readonly List<KeptEntry> m_Entries = [];
    private readonly List<Action<LogEntry>> m_Sinks = [];
    private readonly Dictionary<string, long> m_Repeats = new(StringComparer.Ordinal);

    public IReadOnlyList<LogEntry> Entries => new KeptEntries(m_Entries);

    /// <summary>Also write entries to the console (the launcher turns this on).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>
    /// The least level echoed to the console: warnings and above by default, so info lines stay in the log
    /// (and its sinks) without filling the console; the launcher's --verbose lowers it to info.
    /// </summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Show the stack trace of logged exceptions on the console (the launcher's --verbose).</summary>
    public bool ShowStackTraces { get; set; }

    public void AddSink(Action<LogEntry> sink) => m_Sinks.Add(sink);

    public void RemoveSink(Action<LogEntry> sink) => m_Sinks.Remove(sink);

    public void Clear() => m_Entries.Clear();

    public void Write(LogEntry entry)
    {
        if (m_Entries.Count >= KeptCapacity)
        {
            m_Entries.RemoveRange(0, KeptCapacity / 10);
        }

        m_Entries.Add(new KeptEntry(entry));
        if (EchoToConsole && entry.Level >= ConsoleLevel)
        {
            Echo(entry);
        }

        foreach (var sink in m_Sinks)
        {
            sink(entry);
        }
    }

    /// <summary>How often the line of <paramref name="entry"/> was repeated after it was first shown.</summary>
    public long RepeatsOf(LogEntry entry) => m_Repeats.TryGetValue(entry.ToString(), out var count) ? count : 0;

    /// <summary>Shows the final count of every line that repeated since it was last counted (at the end of a run).</summary>
    public void Flush()
    {
        foreach (var (line, count) in m_Repeats)
        {
            if (count > 0 && !IsShownCount(count) && EchoToConsole)
            {
                Console.Error.WriteLine(RepeatLine(line, count));
            }
        }

        m_Repeats.Clear();
    }

    public int Count(LogLevel level) => m_Entries.Count(e => e.Level == level);

    private readonly struct KeptEntry
    {
        private readonly string m_Message;
        private readonly WeakReference<EngineObject>? m_Context;
        private readonly Exception? m_Exception;

        public KeptEntry(LogEntry entry)
        {
            Level = entry.Level;
            m_Message = entry.Message;
            m_Context = entry.Context is null ? null : new WeakReference<EngineObject>(entry.Context);
            m_Exception = entry.Exception;
        }

        public LogLevel Level { get; }

        public LogEntry Entry => new(Level, m_Message, m_Context is not null && m_Context.TryGetTarget(out var context) ? context : null, m_Exception);
    }

    private sealed class KeptEntries(List<KeptEntry> entries) : IReadOnlyList<LogEntry>
    {
        public LogEntry this[int index] => entries[index].Entry;

        public int Count => entries.Count;

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (var i = 0; i < entries.Count; i++)
            {
                yield return entries[i].Entry;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private void Echo(LogEntry entry)
    {
        var writer = entry.Level >= LogLevel.Error ? Console.Error : Console.Out;
        if (entry.Level == LogLevel.Info)
        {
            writer.WriteLine(entry.ToString());
            return;
        }

        var line = entry.ToString();
        if (m_Repeats.TryGetValue(line, out var count))
        {
            m_Repeats[line] = ++count;
            if (IsShownCount(count))
            {
                writer.WriteLine(RepeatLine(line, count));
            }

            return;
        }

        if (m_Repeats.Count >= MaxCounted)
        {
            Flush();
        }

        m_Repeats[line] = 0;
        writer.WriteLine(line);
        if (ShowStackTraces && entry.Exception is { StackTrace: not null } exception)
        {
            writer.WriteLine(exception.ToString());
        }
    }

    // 10, 100, 1,000 ...: a flood shows a handful of lines however long it lasts.
    private static bool IsShownCount(long count)
    {
        if (count < 10)
        {
            return false;
        }

        while (count % 10 == 0)
        {
            count /= 10;
        }

        return count == 1;
    }

    private static string RepeatLine(string line, long count) => $"{line} … repeated {count:N0} times";
}

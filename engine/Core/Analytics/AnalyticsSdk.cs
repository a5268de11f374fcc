using System.Text.Json;

namespace Norv.Engine;

/// <summary>
/// The analytics service of a run: progression, design and business events, each written as one
/// JSON line to "analytics.jsonl" in the engine's data folder. It opens no network connection and
/// records nothing but the events themselves and when they happened. Events that arrive before
/// <see cref="Initialize"/> are held and written once it runs, so an early report is not lost.
/// </summary>
public sealed class AnalyticsSdk : IShutdownSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";

    // Enough for any start-up; beyond it the game is not initializing analytics at all.
    private const int MaxHeldEvents = 256;

    private readonly JsonLinesFile m_File;
    private readonly List<Action<Utf8JsonWriter>> m_Held = [];
    private bool m_DroppedWarned;

    public AnalyticsSdk(string? dataDirectory) => m_File = new JsonLinesFile(dataDirectory, FileName);

    /// <summary>The analytics service of the running engine, installed when it started (reading creates nothing).</summary>
    public static AnalyticsSdk Current => EngineInstance.Current.GetService<AnalyticsSdk>();

    public bool IsInitialized { get; private set; }

    /// <summary>The file the events go to, or none when the engine has no data folder.</summary>
    public string? FilePath => m_File.FilePath;

    /// <summary>Where each event goes besides the file (none by default): an exporter to a collector.</summary>
    public IEventLineForwarder? Forwarder
    {
        get => m_File.Forwarder;
        set => m_File.Forwarder = value;
    }

    /// <summary>Starts the service; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        foreach (var held in m_Held)
        {
            m_File.Append(held);
        }

        m_Held.Clear();
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        var at = DateTime.UtcNow;
        Record(w =>
        {
            WriteHeader(w, at, "progression");
            w.WriteString("status", StatusText(status));
            w.WriteString("progression", progression);
        });
    }

    public void AddDesignEvent(string eventId)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        var at = DateTime.UtcNow;
        Record(w =>
        {
            WriteHeader(w, at, "design");
            w.WriteString("id", eventId);
        });
    }

    public void AddDesignEvent(string eventId, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        var at = DateTime.UtcNow;
        Record(w =>
        {
            WriteHeader(w, at, "design");
            w.WriteString("id", eventId);
            if (float.IsFinite(value))
            {
                w.WriteNumber("value", value);
            }
            else
            {
                // JSON has no infinities or NaN; keep the event readable instead of failing it.
                w.WriteString("value", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        });
    }

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(cartType);
        var at = DateTime.UtcNow;
        Record(w =>
        {
            WriteHeader(w, at, "business");
            w.WriteString("currency", currency);
            w.WriteNumber("amount", amount);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
            w.WriteString("cartType", cartType);
        });
    }

    private void Record(Action<Utf8JsonWriter> writeFields)
    {
        if (IsInitialized)
        {
            m_File.Append(writeFields);
            return;
        }

        if (m_Held.Count < MaxHeldEvents)
        {
            m_Held.Add(writeFields);
        }
        else if (!m_DroppedWarned)
        {
            m_DroppedWarned = true;
            Log.Warning($"Analytics is not initialized and already holds {MaxHeldEvents} events; later events are dropped until it is.");
        }
    }

    private static void WriteHeader(Utf8JsonWriter writer, DateTime at, string kind)
    {
        writer.WriteString("time", at);
        writer.WriteString("kind", kind);
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
    };

    void IShutdownSystem.Shutdown(EngineInstance engine)
    {
        if (m_Held.Count > 0)
        {
            engine.Log.Write(new LogEntry(LogLevel.Warning, $"Analytics was never initialized; {m_Held.Count} events were not written.", null, null));
        }
    }

    /// <summary>Closes the file; the engine does it at shutdown, after <see cref="IShutdownSystem.Shutdown"/>.</summary>
    public void Dispose() => m_File.Dispose();
}

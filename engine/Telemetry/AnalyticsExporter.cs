using System.Text.Json;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Logs;

namespace Norv.Engine.Telemetry;

/// <summary>
/// Sends every analytics and attribution event of an engine as an OpenTelemetry log record besides its local file:
/// the event's fields (all but its time, which is the record's own) become the record's attributes, its kind the
/// event name ("progression", "design", "business", "attribution"). Emitting only queues the record; the exporters
/// the options add send it, batched, on their own thread. Install it with <see cref="AnalyticsExport"/>.
/// </summary>
public sealed class AnalyticsExporter : IEventLineForwarder, IShutdownSystem, IDisposable
{
    public const string AnalyticsCategory = "Norv.Analytics";
    public const string AttributionCategory = "Norv.Attribution";
    public const string AttributionEventName = "attribution";

    /// <summary>The longest the end of a run waits for the last batch; an absent collector never holds the game longer.</summary>
    public const int ShutdownMilliseconds = 1000;

    private const string LostWarning = "Analytics events could not be sent to the collector; those are dropped (the local analytics files keep every event).";

    private readonly ILoggerFactory m_Factory;
    private readonly ILogger m_Analytics;
    private readonly ILogger m_Attribution;
    private readonly ExportFailureWatch m_Failures;
    private bool m_FailureReported;
    private bool m_HandOverReported;

    internal AnalyticsExporter(Action<OpenTelemetryLoggerOptions> addExporters, ExportFailureWatch failures)
    {
        m_Failures = failures;
        m_Factory = LoggerFactory.Create(builder => builder
            .SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Information)
            .AddOpenTelemetry(options =>
            {
                options.IncludeFormattedMessage = false;
                options.ParseStateValues = true;
                addExporters(options);
            }));
        m_Analytics = m_Factory.CreateLogger(AnalyticsCategory);
        m_Attribution = m_Factory.CreateLogger(AttributionCategory);
    }

    public void Forward(string fileName, ReadOnlySpan<byte> line)
    {
        if (EngineInstance.HasCurrent)
        {
            ReportFailuresOnce(EngineInstance.Current);
        }

        try
        {
            var attributes = Attributes(line, out var kind);
            var toAttribution = fileName == AttributionSdk.FileName;
            var logger = toAttribution ? m_Attribution : m_Analytics;
            var name = toAttribution ? AttributionEventName : kind ?? "event";
            m_Failures.Emitted();
            logger.Log(Microsoft.Extensions.Logging.LogLevel.Information, new EventId(0, name), attributes, null, static (_, _) => string.Empty);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ObjectDisposedException)
        {
            // The file has the event; the export is a copy and must never stop a frame. Once is enough to say so:
            // a fault that hits one event usually hits every one after it.
            if (!m_HandOverReported)
            {
                m_HandOverReported = true;
                Log.Warning($"An analytics event could not be handed to the exporter and is not sent (nor are later ones that fail alike; the local analytics files keep every event): {e.Message}");
            }
        }
    }

    // A flat JSON object of strings, numbers and booleans, as the analytics services write them.
    private static List<KeyValuePair<string, object?>> Attributes(ReadOnlySpan<byte> line, out string? kind)
    {
        kind = null;
        var attributes = new List<KeyValuePair<string, object?>>(8);
        var reader = new Utf8JsonReader(line);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            object? value = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Number when reader.TryGetInt64(out var whole) => whole,
                JsonTokenType.Number => reader.GetDouble(),
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => null,
            };
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
            }

            if (name == "kind")
            {
                kind = value as string;
            }

            if (name != "time" && value is not null)
            {
                attributes.Add(new(name, value));
            }
        }

        return attributes;
    }

    // Once per run, on the main thread: at the first event after a batch failed, or at the end for whatever was lost.
    private void ReportFailuresOnce(EngineInstance engine, bool atEnd = false)
    {
        if (!m_FailureReported && (atEnd ? m_Failures.HasLost : m_Failures.HasFailed))
        {
            m_FailureReported = true;
            engine.Log.Write(new LogEntry(Norv.Engine.LogLevel.Warning, LostWarning, null, null));
        }
    }

    void IShutdownSystem.Shutdown(EngineInstance engine)
    {
        // The last batch gets a short while to go; whatever has not gone by then is dropped.
        foreach (var processor in m_Failures.Processors)
        {
            processor.Shutdown(ShutdownMilliseconds);
        }

        ReportFailuresOnce(engine, atEnd: true);
    }

    public void Dispose() => m_Factory.Dispose();
}

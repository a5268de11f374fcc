using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;

namespace Norv.Engine.Telemetry;

/// <summary>
/// Sends an engine's analytics and attribution events to an OpenTelemetry collector (OTLP) besides the local files,
/// which stay the record. The endpoint is the launcher's option, else <c>OTEL_EXPORTER_OTLP_ENDPOINT</c>; the protocol
/// <c>OTEL_EXPORTER_OTLP_PROTOCOL</c> (gRPC unless "http/protobuf"); headers such as API keys come only from
/// <c>OTEL_EXPORTER_OTLP_HEADERS</c>, which the exporter reads itself and nothing here logs, prints or stores.
/// </summary>
public static class AnalyticsExport
{
    public const string EndpointVariable = "OTEL_EXPORTER_OTLP_ENDPOINT";
    public const string HeadersVariable = "OTEL_EXPORTER_OTLP_HEADERS";

    // A collector that does not answer costs one export thread this long per batch, never the game.
    private const int ExportTimeoutMilliseconds = 5000;

    /// <summary>
    /// The collector to send to: <paramref name="option"/> when given, else the standard variable, else none.
    /// Throws <see cref="ArgumentException"/> naming the source when it is not an absolute http or https address, or
    /// when it is plain http to another machine while headers are set.
    /// </summary>
    public static Uri? ResolveEndpoint(string? option, string optionName = "--analytics-endpoint")
    {
        var (text, source) = option is not null ? (option, optionName) : (Environment.GetEnvironmentVariable(EndpointVariable), EndpointVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return option is null ? null : throw new ArgumentException($"{source} needs an address");
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The text itself is not repeated: an address may carry a key.
            throw new ArgumentException($"{source} must be an absolute http:// or https:// address of an OpenTelemetry collector");
        }

        // Headers carry the collector's keys: over plain http to another machine anyone on the way could read them.
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HeadersVariable)))
        {
            throw new ArgumentException($"{source} is plain http to another machine, which would send {HeadersVariable} in the clear; use https:// (or a collector on this machine)");
        }

        return uri;
    }

    /// <summary>Sends the engine's events to the OTLP collector at <paramref name="endpoint"/>, batched, off the main thread.</summary>
    public static AnalyticsExporter InstallOtlp(EngineInstance engine, Uri endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var otlp = new OtlpExporterOptions();
        otlp.Endpoint = otlp.Protocol == OtlpExportProtocol.HttpProtobuf && endpoint.AbsolutePath is "" or "/" ? new Uri(endpoint, "v1/logs") : endpoint;
        otlp.TimeoutMilliseconds = ExportTimeoutMilliseconds;
        var exporter = InstallBatched(engine, new OtlpLogExporter(otlp));
        engine.Log.Write(new LogEntry(LogLevel.Info, $"Analytics events are also sent over OTLP ({otlp.Protocol}) to {endpoint.Scheme}://{endpoint.Authority}.", null, null));
        return exporter;
    }

    /// <summary>Sends the engine's events to <paramref name="exporter"/> in batches, on the processor's own thread.</summary>
    internal static AnalyticsExporter InstallBatched(EngineInstance engine, BaseExporter<LogRecord> exporter, int scheduledDelayMilliseconds = 5000) =>
        Install(engine, (options, watch) =>
        {
            var batch = new BatchLogRecordExportProcessor(watch.Watch(exporter), scheduledDelayMilliseconds: scheduledDelayMilliseconds);
            watch.Processors.Add(batch);
            options.AddProcessor(batch);
        });

    /// <summary>Sends the engine's events to the exporters <paramref name="addExporters"/> adds (tests add an in-memory one).</summary>
    public static AnalyticsExporter Install(EngineInstance engine, Action<OpenTelemetryLoggerOptions> addExporters) =>
        Install(engine, (options, _) => addExporters(options));

    internal static AnalyticsExporter Install(EngineInstance engine, Action<OpenTelemetryLoggerOptions, ExportFailureWatch> addExporters)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var watch = new ExportFailureWatch();
        var exporter = new AnalyticsExporter(options => addExporters(options, watch), watch);
        engine.SetService(exporter);
        engine.GetService<AnalyticsSdk>().Forwarder = exporter;
        engine.GetService<AttributionSdk>().Forwarder = exporter;
        return exporter;
    }
}

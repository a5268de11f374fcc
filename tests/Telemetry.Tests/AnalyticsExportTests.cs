using System.Text.Json;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;
using OpenTelemetry;
using OpenTelemetry.Logs;

namespace Norv.Engine.Telemetry.Tests;

public sealed class AnalyticsExportTests : IDisposable
{
    private readonly string m_DataDirectory = Directory.CreateTempSubdirectory("norv-telemetry-").FullName;

    [Fact]
    public void A_headless_autoplay_of_two_levels_exports_exactly_the_events_the_files_hold()
    {
        var exported = new List<LogRecord>();
        using (var engine = new EngineInstance(new EngineOptions { Seed = 7, DataDirectory = m_DataDirectory, InputSource = new AutoPlayer(playsTheFight: true) }).Start())
        {
            AnalyticsExport.Install(engine, options => options.AddInMemoryExporter(exported));
            using var run = new GameRun(engine);
            var summary = run.Run(60 * 60 * 8, levelLimit: 2);
            Assert.Equal(2, summary.Won + summary.Lost);
        }

        var expected = FileEvents(AnalyticsSdk.FileName, AnalyticsExporter.AnalyticsCategory)
            .Concat(FileEvents(AttributionSdk.FileName, AnalyticsExporter.AttributionCategory))
            .Order(StringComparer.Ordinal).ToList();
        var actual = exported.Select(Describe).Order(StringComparer.Ordinal).ToList();
        Assert.Contains(expected, e => e.Contains("status=start", StringComparison.Ordinal));
        Assert.Contains(expected, e => e.StartsWith(AnalyticsExporter.AttributionCategory, StringComparison.Ordinal));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_collector_that_fails_costs_one_warning_and_the_files_keep_every_event()
    {
        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start())
        {
            AnalyticsExport.Install(engine, (options, watch) =>
                options.AddProcessor(new SimpleLogRecordExportProcessor(watch.Watch(new FailingExporter()))));
            var analytics = AnalyticsSdk.Current;
            analytics.Initialize();
            analytics.AddDesignEvent("A");
            analytics.AddDesignEvent("B", 2);
            AttributionSdk.Current.TrackEvent(new AttributionEvent("Complete Level 1"));
            analytics.AddProgressionEvent(ProgressionStatus.Start, "Level 1");
            engine.Shutdown();
            Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("collector", StringComparison.Ordinal));
        }

        Assert.Equal(3, File.ReadAllLines(Path.Combine(m_DataDirectory, AnalyticsSdk.FileName)).Length);
        Assert.Single(File.ReadAllLines(Path.Combine(m_DataDirectory, AttributionSdk.FileName)));
    }

    [Fact]
    public void Events_that_cannot_be_handed_to_the_exporter_cost_one_warning()
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start();
        var exporter = AnalyticsExport.Install(engine, options => options.AddInMemoryExporter(new List<LogRecord>()));

        for (var i = 0; i < 3; i++)
        {
            exporter.Forward(AnalyticsSdk.FileName, "not json"u8);
        }

        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("handed to the exporter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collector_that_does_not_answer_never_holds_the_main_thread()
    {
        using var collector = new SilentCollector();
        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start())
        {
            AnalyticsExport.InstallBatched(engine, collector, scheduledDelayMilliseconds: 10);
            var analytics = AnalyticsSdk.Current;
            analytics.Initialize();
            analytics.AddDesignEvent("First");
            Assert.True(collector.Entered.Wait(TimeSpan.FromSeconds(30)), "the first batch never reached the exporter");

            // The export thread is stuck in the first batch; the game records on as if nothing were wrong.
            for (var i = 0; i < 100; i++)
            {
                analytics.AddDesignEvent("Next", i);
            }

            Assert.Equal(101, File.ReadAllLines(Path.Combine(m_DataDirectory, AnalyticsSdk.FileName)).Length);
            Assert.Equal(0, collector.Answered);

            // The run ends with the collector still silent: the end waits a bounded while, then drops the rest with one warning.
            engine.Shutdown();
            Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("collector", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("ftp://collector:4317", "--analytics-endpoint must be an absolute http:// or https:// address of an OpenTelemetry collector")]
    [InlineData("collector:4317/?key=SECRET", "--analytics-endpoint must be an absolute http:// or https:// address of an OpenTelemetry collector")]
    [InlineData("", "--analytics-endpoint needs an address")]
    public void A_bad_endpoint_is_refused_without_repeating_it(string endpoint, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => AnalyticsExport.ResolveEndpoint(endpoint));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("http://collector.example:4317", false)]
    [InlineData("https://collector.example:4317", true)]
    [InlineData("http://127.0.0.1:4317", true)]
    [InlineData("http://localhost:4318", true)]
    public void Keys_in_headers_never_travel_in_the_clear(string endpoint, bool accepted)
    {
        var before = Environment.GetEnvironmentVariable(AnalyticsExport.HeadersVariable);
        Environment.SetEnvironmentVariable(AnalyticsExport.HeadersVariable, "x-api-key=SECRET");
        try
        {
            if (accepted)
            {
                Assert.Equal(new Uri(endpoint), AnalyticsExport.ResolveEndpoint(endpoint));
            }
            else
            {
                var error = Assert.Throws<ArgumentException>(() => AnalyticsExport.ResolveEndpoint(endpoint));
                Assert.Contains("in the clear", error.Message, StringComparison.Ordinal);
                Assert.DoesNotContain("SECRET", error.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(AnalyticsExport.HeadersVariable, before);
        }
    }

    [Fact]
    public void The_log_names_the_collectors_host_but_never_its_keys()
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start();
        engine.Log.ConsoleLevel = LogLevel.Info;
        AnalyticsExport.InstallOtlp(engine, new Uri("https://user:SECRET@collector.invalid:4317/?api-key=SECRET"));
        engine.Shutdown();
        var said = string.Join("\n", engine.Log.Entries.Select(e => e.Message));
        Assert.Contains("https://collector.invalid:4317", said, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", said, StringComparison.Ordinal);
    }

    // One event as "category kind: field=value ..." (fields in order, the time left out: the record has its own).
    private List<string> FileEvents(string fileName, string category)
    {
        var path = Path.Combine(m_DataDirectory, fileName);
        return [.. File.ReadAllLines(path).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var fields = json.RootElement.EnumerateObject().Where(p => p.Name != "time")
                .Select(p => $"{p.Name}={(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText())}");
            var kind = category == AnalyticsExporter.AttributionCategory ? AnalyticsExporter.AttributionEventName : json.RootElement.GetProperty("kind").GetString();
            return $"{category} {kind}: {string.Join(" ", fields)}";
        })];
    }

    private static string Describe(LogRecord record) =>
        $"{record.CategoryName} {record.EventId.Name}: {string.Join(" ", (record.Attributes ?? []).Select(a => $"{a.Key}={Convert.ToString(a.Value, System.Globalization.CultureInfo.InvariantCulture)}"))}";

    public void Dispose() => Directory.Delete(m_DataDirectory, recursive: true);

    // An exporter whose peer never answers: each export waits until the collector is disposed.
    private sealed class SilentCollector : BaseExporter<LogRecord>
    {
        private readonly ManualResetEventSlim m_Released = new();

        public ManualResetEventSlim Entered { get; } = new();

        public int Answered { get; private set; }

        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            Entered.Set();
            m_Released.Wait(TimeSpan.FromSeconds(60));
            Answered++;
            return ExportResult.Failure;
        }

        protected override void Dispose(bool disposing)
        {
            m_Released.Set();
            base.Dispose(disposing);
        }
    }

    private sealed class FailingExporter : BaseExporter<LogRecord>
    {
        public override ExportResult Export(in Batch<LogRecord> batch) => ExportResult.Failure;
    }
}

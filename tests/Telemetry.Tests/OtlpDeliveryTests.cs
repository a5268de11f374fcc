/*
 * Runs an engine with the OTLP exporter installed and checks the HTTP request that arrives at a
 * local listener. The listener waits on a background task while the test sets the exporter's
 * environment variables, raises one analytics and one attribution event and shuts the engine down;
 * only then is the captured request awaited and checked. Dispose puts the environment variables
 * back and deletes the data folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Norv.Engine.Telemetry.Tests;

/// <summary>The real OTLP exporter against a collector stand-in on this machine (loopback only).</summary>
public sealed class OtlpDeliveryTests : IDisposable
{
    private readonly string m_DataDirectory = Directory.CreateTempSubdirectory("norv-otlp-").FullName;
    /// <summary>
    /// Holds the value each variable had before the test; null means it was unset, and restoring
    /// null removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> m_Saved = [];

    [Fact]
    public async Task The_events_reach_a_collector_over_http_with_the_headers_it_was_given()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // GetContext blocks until a request comes, so it needs a thread other than the one that
        // sends.
        var received = Task.Run(() => Receive(listener));

        Set("OTEL_EXPORTER_OTLP_PROTOCOL", "http/protobuf");
        Set(AnalyticsExport.HeadersVariable, "x-api-key=SECRET");
        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start())
        {
            AnalyticsExport.InstallOtlp(engine, AnalyticsExport.ResolveEndpoint($"http://127.0.0.1:{port}")!);
            AnalyticsSdk.Current.Initialize();
            AnalyticsSdk.Current.AddProgressionEvent(ProgressionStatus.Complete, "Level 7");
            AttributionSdk.Current.TrackEvent(new AttributionEvent("Complete Level 7"));
            engine.Shutdown();
            Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        }

        // The time limit turns a request that never comes into a failure instead of a hang.
        var (path, key, body) = await received.WaitAsync(TimeSpan.FromSeconds(30));
        // The endpoint was given without a path, so /v1/logs has to be added on the way.
        Assert.Equal("/v1/logs", path);
        Assert.Equal("SECRET", key);
        foreach (var text in new[] { "Level 7", "Complete Level 7", "progression", "attribution", AnalyticsExporter.AnalyticsCategory })
        {
            // Protobuf stores strings as plain UTF-8, so they can be found in the binary body
            // without parsing it.
            Assert.Contains(text, body, StringComparison.Ordinal);
        }
    }

    private static (string Path, string? Key, string Body) Receive(HttpListener listener)
    {
        var context = listener.GetContext();
        var body = new MemoryStream();
        context.Request.InputStream.CopyTo(body);
        var result = (context.Request.Url!.AbsolutePath, context.Request.Headers["x-api-key"], Encoding.UTF8.GetString(body.ToArray()));
        context.Response.StatusCode = 200;
        context.Response.Close();
        return result;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port, which is released on return for the listener
        // to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private void Set(string variable, string value)
    {
        // TryAdd keeps the first saved value if a variable is set twice.
        m_Saved.TryAdd(variable, Environment.GetEnvironmentVariable(variable));
        Environment.SetEnvironmentVariable(variable, value);
    }

    public void Dispose()
    {
        foreach (var (variable, value) in m_Saved)
        {
            Environment.SetEnvironmentVariable(variable, value);
        }

        Directory.Delete(m_DataDirectory, recursive: true);
    }
}

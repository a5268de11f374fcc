using Norv.Engine;
using Norv.Engine.Telemetry;

namespace Norv.Velmora.Launcher;

/// <summary>What every launched engine takes from the options, headless or windowed.</summary>
internal static class EngineSetup
{
    /// <summary>Stack traces and info lines only with --verbose.</summary>
    public static void ConfigureLog(EngineInstance engine, LaunchOptions options)
    {
        engine.Log.ShowStackTraces = options.Verbose;
        engine.Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
    }

    /// <summary>The local analytics files stay the record; with a collector named, the events also leave the device.</summary>
    public static void ExportAnalytics(EngineInstance engine, LaunchOptions options)
    {
        if (options.AnalyticsEndpoint is { } endpoint)
        {
            AnalyticsExport.InstallOtlp(engine, endpoint);
        }
    }
}

using Norv.Engine;
using Norv.Engine.Raylib;
using Norv.Engine.Raylib.Audio;
using Norv.Engine.Telemetry;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Launcher;

namespace Norv.Velmora;

public static class Program
{
    public const string Title = "Velmora";

    // Portrait, like the phones the game is made for; the window then takes the remembered placement, or 80% of the monitor's height.
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    public static int Main(string[] args) => Run(args, Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The launcher on the content under <paramref name="contentRoot"/>; returns the exit code.</summary>
    internal static int Run(string[] args, string contentRoot)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            if (e.Suggestions.Count > 0)
            {
                Console.Error.WriteLine($"did you mean {string.Join(" or ", e.Suggestions)}?");
            }

            Console.Error.WriteLine("run with --help to list the options");
            return 2;
        }

        if (options.ShowHelp)
        {
            LaunchOptionsParser.WriteHelp(Console.Out);
            return 0;
        }

        if (options.CheckContent)
        {
            return CheckContent(contentRoot);
        }

        if (options.LevelsReport is { } seeds)
        {
            return ReportLevels(contentRoot, options.AutoplaySkill, seeds, options.Verbose);
        }

        if (options.WriteSchemaDirectory is { } schemaDirectory)
        {
            return WriteSchema(schemaDirectory, contentRoot);
        }

        if (options.ExplainWiring)
        {
            return ExplainWiring(contentRoot, options.ExplainWiringFile);
        }

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        if ((LaunchPaths.CheckScreenshot(options.ScreenshotPath) ?? LaunchPaths.CheckDataDirectory(dataDirectory, options.DataDirectory is not null)) is { } badPath)
        {
            Console.Error.WriteLine($"error: {badPath}");
            return 2;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run");
            return 1;
        }

        try
        {
            var started = DateTime.UtcNow;
            RunOutcome outcome;
            if (options.TestScene)
            {
                outcome = RunTestScene(options, dataDirectory, contentRoot);
            }
            else
            {
                // Files that disagree would hang or flood a level later: refuse them before the first frame.
                var problems = ContentCheck.Run(contentRoot);
                if (problems.Count > 0)
                {
                    Console.Error.WriteLine($"error: {problems[0]}");
                    if (problems.Count > 1)
                    {
                        Console.Error.WriteLine($"{problems.Count - 1} more problem(s) in the content; run with --check-content to list them");
                    }

                    return 1;
                }

                outcome = options.Headless ? RunHeadless(options, dataDirectory, contentRoot) : RunWindowed(options, dataDirectory, contentRoot);
            }

            return Finish(options, outcome, started);
        }
        catch (Exception e)
        {
            LaunchFailure.Report(e, options.Verbose);
            return 1;
        }
    }

    private static int CheckContent(string contentRoot)
    {
        var problems = ContentCheck.Run(contentRoot);
        foreach (var problem in problems)
        {
            Console.Error.WriteLine($"error: {problem}");
        }

        if (problems.Count == 0)
        {
            Console.WriteLine("content: no problems found");
        }

        return problems.Count == 0 ? 0 : 1;
    }

    // Every main level at one skill, each with seeds 1..N, then the table.
    private static int ReportLevels(string contentRoot, float skill, int seeds, bool verbose)
    {
        var problems = ContentCheck.Run(contentRoot);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"error: {problems[0]}");
            return 1;
        }

        try
        {
            var results = LevelsReport.Run(contentRoot, skill, seeds, LevelsReport.CountLevels(contentRoot));
            LevelsReport.Write(Console.Out, skill, seeds, results);
            return 0;
        }
        catch (Exception e)
        {
            LaunchFailure.Report(e, verbose);
            return 1;
        }
    }

    private static int WriteSchema(string directory, string contentRoot)
    {
        try
        {
            foreach (var file in SchemaWriter.Write(directory, contentRoot))
            {
                Console.WriteLine($"schema: {file}");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {Path.GetFullPath(directory)}: the schema cannot be written there: {e.Message}");
            return 2;
        }
    }

    private static int ExplainWiring(string contentRoot, string? file)
    {
        var lines = WiringExplanation.Run(contentRoot, file, out var problems);
        foreach (var problem in problems)
        {
            Console.Error.WriteLine($"error: {problem}");
        }

        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        return problems.Count == 0 ? 0 : 1;
    }

    // The summary, then whatever the run failed to do: a scene that did not load, a store or a screenshot not saved.
    private static int Finish(LaunchOptions options, RunOutcome outcome, DateTime started)
    {
        Console.WriteLine(outcome.Summary);
        var code = 0;
        if (outcome.Failure is { } failure)
        {
            LaunchFailure.Report(failure.Message, failure.Cause, options.Verbose);
            code = 1;
        }

        if (outcome.Store is { HasUnsavedChanges: true } store)
        {
            Console.Error.WriteLine($"error: {store.FilePath}: $: the player's progress could not be saved");
            code = 1;
        }

        if (options.ScreenshotPath is { } shot)
        {
            var file = new FileInfo(Path.GetFullPath(shot));
            if (file.Exists && file.Length > 0 && file.LastWriteTimeUtc >= started.AddSeconds(-1))
            {
                Console.WriteLine($"screenshot: {file.FullName}");
            }
            else
            {
                Console.Error.WriteLine($"error: {file.FullName}: the screenshot could not be saved");
                code = 1;
            }
        }

        return code;
    }

    // The lit test scene and test canvas, built in code: a check of the engine and the window that needs no content.
    private static RunOutcome RunTestScene(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        var frames = options.Frames ?? int.MaxValue;
        int ran;
        PreferenceStore? store;
        if (options.Headless)
        {
            using var engine = new EngineInstance(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, ContentRoot = contentRoot, EchoLogToConsole = true }).Start();
            ConfigureLog(engine, options);
            TestScene.Build();
            ran = new EngineHost(engine).RunFrames(frames);
            engine.Shutdown();
            store = engine.FindService<PreferenceStore>();
        }
        else
        {
            using var window = GameWindow.Open(options, dataDirectory, contentRoot);
            var engine = window.Engine;
            TestScene.Build();
            var host = new EngineHost(engine);
            ran = frames > 1 ? host.RunFrames(frames - 1) : 0;
            window.Backend.Renderer.CaptureNextFrame();
            ran += host.RunFrames(1);
            engine.Shutdown();
            store = engine.FindService<PreferenceStore>();
        }

        return new RunOutcome($"summary: frames={ran}", null, store);
    }

    // Stack traces and info lines only with --verbose.
    private static void ConfigureLog(EngineInstance engine, LaunchOptions options)
    {
        engine.Log.ShowStackTraces = options.Verbose;
        engine.Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
    }

    // The local analytics files stay the record; with a collector named, the events also leave the device.
    private static void ExportAnalytics(EngineInstance engine, LaunchOptions options)
    {
        if (options.AnalyticsEndpoint is { } endpoint)
        {
            AnalyticsExport.InstallOtlp(engine, endpoint);
        }
    }

    private static RunOutcome RunHeadless(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        // Nobody can touch a headless run: without --autoplay the idle player only taps the menus.
        using var engine = new EngineInstance(new EngineOptions
        {
            Seed = options.Seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            EchoLogToConsole = true,
            InputSource = options.Newcomer ? NewcomerPlayer.Default() : new AutoPlayer(options.Autoplay, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0)),
        }).Start();
        ConfigureLog(engine, options);
        ExportAnalytics(engine, options);
        RunSummary summary;
        RunFailure? failure;
        using (var run = new GameRun(engine, options.StartLevel))
        {
            summary = run.Run(options.Frames, options.Levels);
            failure = run.Failure;
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>());
    }

    private static RunOutcome RunWindowed(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        using var window = GameWindow.Open(options, dataDirectory, contentRoot);
        var (backend, engine) = (window.Backend, window.Engine);
        ExportAnalytics(engine, options);
        if (options.Autoplay)
        {
            engine.Input.Source = options.Newcomer ? NewcomerPlayer.Default() : new AutoPlayer(playsTheFight: true, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0));
        }

        // Without a sound card (CI, a virtual screen) the engine keeps its silent device.
        RaylibAudioDevice.TryInstall(engine);
        var lastFrame = options.Frames - 1;
        RunSummary summary;
        RunFailure? failure;
        using (var run = new GameRun(engine, options.StartLevel))
        {
            summary = run.Run(options.Frames, options.Levels, frame =>
            {
                if (frame == lastFrame)
                {
                    backend.Renderer.CaptureNextFrame();
                }
            });
            failure = run.Failure;
            if (failure is not null)
            {
                // The player sees why the game stopped, until the window is closed (or the frame limit ends the run).
                ErrorScreen.Show(engine, failure.Message);
                var left = options.Frames is { } limit ? Math.Max(1, limit - summary.Frames) : int.MaxValue;
                backend.Renderer.CaptureNextFrame();
                new EngineHost(engine).RunFrames(left);
            }
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>());
    }

    /// <summary>What a run left for the launcher to report: its summary line, what stopped it early, its preference store.</summary>
    private sealed record RunOutcome(string Summary, RunFailure? Failure, PreferenceStore? Store);

    /// <summary>
    /// The game window and the started engine that draws into it, as every windowed run sets them up: the
    /// screenshot path, the log as the options ask, the window as the player left it (or as --window asks)
    /// and the fullscreen, quit and screenshot keys. Disposing shuts the engine down, then closes the window.
    /// </summary>
    private sealed class GameWindow : IDisposable
    {
        private GameWindow(RaylibBackend backend, EngineInstance engine) => (Backend, Engine) = (backend, engine);

        public RaylibBackend Backend { get; }

        public EngineInstance Engine { get; }

        public static GameWindow Open(LaunchOptions options, string dataDirectory, string contentRoot)
        {
            var backend = new RaylibBackend(Title, WindowWidth, WindowHeight);
            EngineInstance? engine = null;
            try
            {
                backend.Renderer.ScreenshotPath = options.ScreenshotPath;

                // With nobody at the controls, a frame is a sixtieth of a second of play however long it took to draw,
                // so the same --frames shows the same moment every time (and the moment a headless run reaches then).
                var clock = options.Autoplay ? new VirtualClock() : null;
                engine = new EngineInstance(backend.CreateEngineOptions(options.Seed, dataDirectory, contentRoot, clock)).Start();
                ConfigureLog(engine, options);
                backend.InstallDesktop(engine, Path.Combine(dataDirectory, "screenshots"), options.Window is { } size ? (size.Width, size.Height) : null);
                backend.Renderer.ScreenshotSaved += path => Console.WriteLine($"screenshot: {path}");
                return new GameWindow(backend, engine);
            }
            catch
            {
                engine?.Dispose();
                backend.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            Engine.Dispose();
            Backend.Dispose();
        }
    }
}

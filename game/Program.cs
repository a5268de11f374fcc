using System.Security.Cryptography;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.Raylib;
using Norv.Engine.Raylib.Audio;
using Norv.Engine.Telemetry;
using Norv.Framework.GenericEventSystem;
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

        if (options.ContentDirectory is { } contentDirectory)
        {
            contentRoot = Path.GetFullPath(contentDirectory);
            if (!Directory.Exists(contentRoot))
            {
                Console.Error.WriteLine($"error: --content \"{contentDirectory}\": there is no folder {contentRoot}");
                return 2;
            }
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
        var checkedDataDirectory = options.ReplayPath is null || options.DataDirectory is not null;
        if ((LaunchPaths.CheckScreenshot(options.ScreenshotPath)
            ?? LaunchPaths.CheckOutputFile("--record", options.RecordPath)
            ?? (checkedDataDirectory ? LaunchPaths.CheckDataDirectory(dataDirectory, options.DataDirectory is not null) : null)) is { } badPath)
        {
            Console.Error.WriteLine($"error: {badPath}");
            return 2;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run");
            return 1;
        }

        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            var prepared = ReplayLaunch.Prepare(replayPath, contentRoot, options.DataDirectory, options.ReplayAnyway);
            if (prepared.Problem is { } problem)
            {
                Console.Error.WriteLine($"error: {problem}");
                return 1;
            }

            if (prepared.Warning is { } warning)
            {
                Console.Error.WriteLine($"warning: {warning}");
            }

            (replay, dataDirectory) = (prepared.Replay, prepared.DataDirectory!);
        }

        // A replay given no --data-dir plays in a folder of its own, which goes when the run ends.
        var replayFolder = replay is not null && options.DataDirectory is null ? dataDirectory : null;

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
                // Files that disagree would hang or flood a level later: refuse them before the first frame. Content
                // that passed unchanged (the mark in the data folder says so) is not built twice.
                var problems = PassedContentMark.CheckUnlessPassed(contentRoot, dataDirectory);
                if (problems.Count > 0)
                {
                    Console.Error.WriteLine($"error: {problems[0]}");
                    if (problems.Count > 1)
                    {
                        Console.Error.WriteLine($"{problems.Count - 1} more problem(s) in the content; run with --check-content to list them");
                    }

                    return 1;
                }

                var plan = Plan(options, dataDirectory, contentRoot, replay);

                // A watching run plays from a mirror that takes only checked files (see HotReload).
                using var mirror = options.Watch ? ContentMirror.Of(contentRoot) : null;
                var playFrom = mirror?.Root ?? contentRoot;
                plan = plan with { Mirror = mirror };
                outcome = options.Headless ? RunHeadless(options, dataDirectory, playFrom, plan) : RunWindowed(options, dataDirectory, playFrom, plan);
            }

            return Finish(options, outcome, started);
        }
        catch (Exception e)
        {
            LaunchFailure.Report(e, options.Verbose);
            return 1;
        }
        finally
        {
            // Screenshots taken while it played stay where the run said it saved them.
            if (replayFolder is not null && !Directory.Exists(Path.Combine(replayFolder, "screenshots")))
            {
                ReplayLaunch.DeleteTemporary(replayFolder);
            }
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

    // Every windowed run keeps its input (F9 saves it); a headless one only when asked to (--record). A recorded run needs
    // a seed it can write down, so one is picked when none was given.
    private static RunPlan Plan(LaunchOptions options, string dataDirectory, string contentRoot, Replay? replay)
    {
        if (replay is not null)
        {
            return new RunPlan(replay.Header.Seed, replay, null);
        }

        if (options.Headless && options.RecordPath is null)
        {
            return new RunPlan(options.Seed, null, null);
        }

        var seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        return new RunPlan(seed, null, RunRecording.StartOf(contentRoot, dataDirectory, seed));
    }

    // A replay plays its frames (or fewer, with --frames) and no level limit: it ends where the recording did.
    private static int? FrameLimit(LaunchOptions options, RunPlan plan) =>
        plan.Replay is { } replay ? Math.Min(options.Frames ?? int.MaxValue, replay.FrameCount) : options.Frames;

    // --record writes the whole run when it ends.
    private static string? SaveRecording(LaunchOptions options, RunRecording? recording, RunSummary summary)
    {
        if (recording is null || options.RecordPath is not { } path)
        {
            return null;
        }

        if (recording.CannotReplay is { } reason)
        {
            return $"{Path.GetFullPath(path)}: the replay is not saved: {reason}";
        }

        try
        {
            recording.Save(path, summary.ToString());
            Console.WriteLine($"replay: {Path.GetFullPath(path)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"{Path.GetFullPath(path)}: the replay could not be saved: {e.Message}";
        }
    }

    // F9 in the window: the input so far, with the summary as it stands, into replays/ in the data folder; the run goes on either way.
    private static void SaveOnRequest(RunRecording recording, string dataDirectory, RunSummary summary)
    {
        var folder = Path.Combine(dataDirectory, "replays");
        if (recording.CannotReplay is { } reason)
        {
            Console.Error.WriteLine($"error: {folder}: the replay is not saved: {reason}");
            return;
        }

        try
        {
            Console.WriteLine($"replay: {recording.SaveInto(folder, summary.ToString())}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"error: {folder}: the replay could not be saved: {e.Message}");
        }
    }

    // The summary, then whatever the run failed to do: a scene that did not load, a store or a screenshot not saved.
    private static int Finish(LaunchOptions options, RunOutcome outcome, DateTime started)
    {
        Console.WriteLine(outcome.Summary);
        var code = 0;
        if (outcome.ReplayProblem is { } replayProblem)
        {
            Console.Error.WriteLine($"error: {replayProblem}");
            code = 1;
        }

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
            using var window = GameWindow.Open(options, dataDirectory, contentRoot, options.Seed, replay: null);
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

    private static RunOutcome RunHeadless(LaunchOptions options, string dataDirectory, string contentRoot, RunPlan plan)
    {
        // Nobody can touch a headless run: without --autoplay the idle player only taps the menus. A replay plays the
        // recorded frames instead, in a window of the recorded size.
        var window = plan.Replay is { } replay ? new NullWindow(replay.Header.WindowWidth, replay.Header.WindowHeight) : new NullWindow();
        var playback = plan.Replay is null ? null : new ReplayPlayback(plan.Replay, resize: (width, height) => (window.Width, window.Height) = (width, height));
        using var engine = new EngineInstance(new EngineOptions
        {
            Seed = plan.Seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            EchoLogToConsole = true,
            Window = window,
            Clock = playback ?? (IFrameClock)new VirtualClock(),
            InputSource = playback ?? (options.Newcomer ? NewcomerPlayer.Default() : (IInputSource)new AutoPlayer(options.Autoplay, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0))),
        }).Start();
        ConfigureLog(engine, options);
        ExportAnalytics(engine, options);
        var recording = plan.RecordStart is { } start ? RunRecording.Attach(engine, start) : null;
        RunSummary summary;
        RunFailure? failure;
        using (var run = new GameRun(engine, options.StartLevel))
        {
            Watch(run, engine, plan);
            recording?.Follow(run);
            summary = run.Run(FrameLimit(options, plan), plan.Replay is null ? options.Levels : null);
            failure = run.Failure;
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>())
        {
            ReplayProblem = SaveRecording(options, recording, summary) ?? Compare(options, plan, summary, failure),
        };
    }

    private static void Watch(GameRun run, EngineInstance engine, RunPlan plan)
    {
        if (plan.Mirror is { } mirror)
        {
            run.HotReload = new HotReload(engine, run.Library, mirror, Console.WriteLine);
            Console.WriteLine($"content: watching {mirror.Source}");
        }
    }

    // A replay played whole ends with the summary its recording had; any other is a replay that went its own way.
    private static string? Compare(LaunchOptions options, RunPlan plan, RunSummary summary, RunFailure? failure, EngineInstance? engine = null, ReplayPlayback? playback = null)
    {
        if (plan.Replay is not { } replay)
        {
            return null;
        }

        // A failure speaks for itself; a run that stopped on its own before the frames it was to play went its own way.
        var frames = FrameLimit(options, plan)!.Value;
        if (failure is null && summary.Frames < frames)
        {
            return $"{Path.GetFullPath(options.ReplayPath!)}: the replay ended after {summary.Frames} of its {frames} frames";
        }

        if (replay.Header.Summary.Length == 0 || summary.Frames < replay.FrameCount)
        {
            return null;
        }

        var ended = summary.ToString();
        var scaled = playback is { WasScaled: true } && engine is not null
            ? $" (it played in a {engine.Window.Width}x{engine.Window.Height} window, not the {replay.Header.WindowWidth}x{replay.Header.WindowHeight} it was recorded in: replay it headless, or on a larger screen)"
            : "";
        return ended == replay.Header.Summary ? null
            : $"{Path.GetFullPath(options.ReplayPath!)}: the replay ended otherwise than its recording, which ended with \"{replay.Header.Summary}\"{scaled}";
    }

    private static RunOutcome RunWindowed(LaunchOptions options, string dataDirectory, string contentRoot, RunPlan plan)
    {
        using var window = GameWindow.Open(options, dataDirectory, contentRoot, plan.Seed, plan.Replay);
        var (backend, engine) = (window.Backend, window.Engine);
        ExportAnalytics(engine, options);
        if (options.Autoplay)
        {
            // The built-in player has the finger; the keyboard stays the player's (quit, screenshot, Escape).
            IInputSource player = options.Newcomer ? NewcomerPlayer.Default() : new AutoPlayer(playsTheFight: true, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0));
            engine.Input.Source = new KeysFromAnotherSource(player, backend.Input);
        }

        // Without a sound card (CI, a virtual screen) the engine keeps its silent device.
        RaylibAudioDevice.TryInstall(engine);
        var recording = plan.RecordStart is { } start ? RunRecording.Attach(engine, start) : null;
        var frames = FrameLimit(options, plan);
        var lastFrame = frames - 1;
        RunSummary summary;
        RunFailure? failure;
        using (var run = new GameRun(engine, options.StartLevel))
        {
            Watch(run, engine, plan);
            recording?.Follow(run);
            summary = run.Run(frames, plan.Replay is null ? options.Levels : null, frame =>
            {
                if (frame == lastFrame)
                {
                    backend.Renderer.CaptureNextFrame();
                }

                // The input of the frame just run is still there to read.
                if (recording is not null && engine.Input.GetKeyDown(Key.F9))
                {
                    SaveOnRequest(recording, dataDirectory, run.Summary());
                }
            });
            failure = run.Failure;
            if (failure is not null)
            {
                // The player sees why the game stopped, until the window is closed (or the frame limit ends the run).
                ErrorScreen.Show(engine, failure.Message);
                var left = frames is { } limit ? Math.Max(1, limit - summary.Frames) : int.MaxValue;
                backend.Renderer.CaptureNextFrame();
                new EngineHost(engine).RunFrames(left);
            }
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>())
        {
            ReplayProblem = SaveRecording(options, recording, summary) ?? Compare(options, plan, summary, failure, engine, engine.FrameClock as ReplayPlayback),
        };
    }

    // F1 in every window; --inspect opens with it shown (and selects the object it names once one is loaded).
    private static void InstallInspector(RaylibBackend backend, EngineInstance engine, LaunchOptions options)
    {
        var inspector = Inspector.Install(backend, engine, open: options.Inspect);
        inspector.AddSection(new PublisherInspection());
        if (options.InspectObject is { } name)
        {
            inspector.SelectWhenLoaded(name);
        }
    }

    /// <summary>The seed a run plays with, the replay it plays back, or what it starts from if its input is kept for one.</summary>
    private sealed record RunPlan(int? Seed, Replay? Replay, ReplayHeader? RecordStart)
    {
        /// <summary>The mirror a watching run plays from.</summary>
        public ContentMirror? Mirror { get; init; }
    }

    /// <summary>What a run left for the launcher to report: its summary line, what stopped it early, its preference store.</summary>
    private sealed record RunOutcome(string Summary, RunFailure? Failure, PreferenceStore? Store)
    {
        /// <summary>A replay that could not be saved, or one that played to another end than its recording.</summary>
        public string? ReplayProblem { get; init; }
    }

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

        /// <summary>Opens the window; with <paramref name="replay"/>, at its recorded size, its frames the engine's clock and input.</summary>
        public static GameWindow Open(LaunchOptions options, string dataDirectory, string contentRoot, int? seed, Replay? replay)
        {
            var backend = new RaylibBackend(Title, WindowWidth, WindowHeight);
            EngineInstance? engine = null;
            try
            {
                backend.Renderer.ScreenshotPath = options.ScreenshotPath;

                // With nobody at the controls, a frame is a sixtieth of a second of play however long it took to draw,
                // so the same --frames shows the same moment every time (and the moment a headless run reaches then).
                var clock = options.Autoplay ? new VirtualClock() : null;
                var engineOptions = backend.CreateEngineOptions(seed, dataDirectory, contentRoot, clock);
                if (replay is not null)
                {
                    // A replay's frames bring their own time steps, and the window takes the sizes the recorded run's took.
                    var playback = new ReplayPlayback(replay, device: backend.Input, shownIn: backend.Window, resize: (width, height) =>
                    {
                        var placed = backend.Window.WindowedPlacement;
                        backend.Window.Place(width, height, placed.X, placed.Y);
                    });
                    engineOptions = engineOptions with { Clock = playback, InputSource = playback };
                }

                engine = new EngineInstance(engineOptions).Start();
                ConfigureLog(engine, options);
                var size = options.Window is { } asked ? (asked.Width, asked.Height)
                    : replay is not null ? (replay.Header.WindowWidth, replay.Header.WindowHeight) : ((int, int)?)null;
                backend.InstallDesktop(engine, Path.Combine(dataDirectory, "screenshots"), size, paced: !options.Unpaced);
                InstallInspector(backend, engine, options);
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

using Norv.Engine;
using Norv.Engine.Raylib;
using Norv.Engine.Raylib.Audio;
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

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run");
            return 1;
        }

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        try
        {
            if (options.TestScene)
            {
                RunTestScene(options, dataDirectory, contentRoot);
                return 0;
            }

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

            var summary = options.Headless ? RunHeadless(options, dataDirectory, contentRoot) : RunWindowed(options, dataDirectory, contentRoot);
            Console.WriteLine(summary);
            return 0;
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

    // The lit test scene and test canvas, built in code: a check of the engine and the window that needs no content.
    private static void RunTestScene(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        var frames = options.Frames ?? int.MaxValue;
        int ran;
        if (options.Headless)
        {
            using var engine = new EngineInstance(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, ContentRoot = contentRoot, EchoLogToConsole = true });
            TestScene.Build();
            ran = new EngineHost(engine).RunFrames(frames);
        }
        else
        {
            using var backend = new RaylibBackend(Title, WindowWidth, WindowHeight);
            backend.Renderer.ScreenshotPath = options.ScreenshotPath;
            using var engine = new EngineInstance(backend.CreateEngineOptions(options.Seed, dataDirectory, contentRoot));
            InstallDesktop(backend, engine, options, dataDirectory);
            TestScene.Build();
            var host = new EngineHost(engine);
            ran = frames > 1 ? host.RunFrames(frames - 1) : 0;
            backend.Renderer.CaptureNextFrame();
            ran += host.RunFrames(1);
            if (options.ScreenshotPath is not null)
            {
                Console.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
            }
        }

        Console.WriteLine($"summary: frames={ran}");
    }

    // The window as the player left it (or as --window asks), the fullscreen, quit and screenshot keys.
    private static void InstallDesktop(RaylibBackend backend, EngineInstance engine, LaunchOptions options, string dataDirectory)
    {
        backend.InstallDesktop(engine, Path.Combine(dataDirectory, "screenshots"), options.Window is { } size ? (size.Width, size.Height) : null);
        backend.Renderer.ScreenshotSaved += path => Console.WriteLine($"screenshot: {path}");
    }

    private static RunSummary RunHeadless(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        // Nobody can touch a headless run: without --autoplay the idle player only taps the menus.
        using var engine = new EngineInstance(new EngineOptions
        {
            Seed = options.Seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            EchoLogToConsole = true,
            InputSource = new AutoPlayer(playsTheFight: options.Autoplay),
        });
        using var run = new GameRun(engine, contentRoot);
        return run.Run(options.Frames, options.Levels);
    }

    private static RunSummary RunWindowed(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        using var backend = new RaylibBackend(Title, WindowWidth, WindowHeight);
        backend.Renderer.ScreenshotPath = options.ScreenshotPath;
        RunSummary summary;
        using (var engine = new EngineInstance(backend.CreateEngineOptions(options.Seed, dataDirectory, contentRoot)))
        {
            InstallDesktop(backend, engine, options, dataDirectory);
            if (options.Autoplay)
            {
                engine.Input.Source = new AutoPlayer(playsTheFight: true);
            }

            // Without a sound card (CI, a virtual screen) the engine keeps its silent device.
            RaylibAudioDevice.TryInstall(engine);
            var lastFrame = options.Frames - 1;
            using var run = new GameRun(engine, contentRoot);
            summary = run.Run(options.Frames, options.Levels, frame =>
            {
                if (frame == lastFrame)
                {
                    backend.Renderer.CaptureNextFrame();
                }
            });
        }

        if (options.ScreenshotPath is not null)
        {
            Console.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
        }

        return summary;
    }
}

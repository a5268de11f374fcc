using Norv.Engine;
using Norv.Engine.Raylib;
using Norv.Engine.Raylib.Audio;
using Norv.Velmora.Launcher;

namespace Norv.Velmora;

public static class Program
{
    public const string Title = "Velmora";

    // Portrait, like the phones the game is made for; the window shrinks to fit smaller monitors.
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run");
            return 1;
        }

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var frames = options.Headless ? RunHeadless(options, dataDirectory, contentRoot) : RunWindowed(options, dataDirectory, contentRoot);
        Console.WriteLine($"summary: frames={frames}");
        return 0;
    }

    private static int RunHeadless(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        using var engine = new EngineInstance(new EngineOptions
        {
            Seed = options.Seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            EchoLogToConsole = true,
        });
        TestScene.Build();
        return new EngineHost(engine).RunFrames(options.Frames ?? int.MaxValue);
    }

    private static int RunWindowed(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        using var backend = new RaylibBackend(Title, WindowWidth, WindowHeight);
        backend.Renderer.ScreenshotPath = options.ScreenshotPath;
        var frames = 0;
        using (var engine = new EngineInstance(backend.CreateEngineOptions(options.Seed, dataDirectory, contentRoot)))
        {
            // Without a sound card (CI, a virtual screen) the engine keeps its silent device.
            RaylibAudioDevice.TryInstall(engine);
            TestScene.Build();
            var limit = options.Frames ?? int.MaxValue;
            while (frames < limit && !engine.QuitRequested)
            {
                if (frames == limit - 1)
                {
                    backend.Renderer.CaptureNextFrame();
                }

                engine.Step();
                frames++;
            }
        }

        if (options.ScreenshotPath is not null)
        {
            Console.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
        }

        return frames;
    }
}

/*
 * Launches the game as a chain of gates: arguments, help, content check, display, then the run
 * itself, windowed or headless. Each gate that fails prints to standard error and returns its exit
 * code: 2 for bad arguments, 1 for a later failure, 0 for success. Both kinds of run build their
 * own engine and hand it to Play, which drives the frames, shuts the engine down and reports the
 * outcome.
 */
using MyGame.Launcher;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.Raylib;
using Norv.Engine.Raylib.Audio;
using Norv.Framework.PrimaryResourceSystem;

namespace MyGame;

public static class Program
{
    public const string Title = "MyGame";

    /// <summary>
    /// The content folder is looked up beside the executable, not in the working directory, so the
    /// game can be started from anywhere.
    /// </summary>
    public static int Main(string[] args) => Run(args, Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The launcher on the content under <paramref name="contentRoot"/>; returns the exit code.</summary>
    public static int Run(string[] args, string contentRoot)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("run with --help to list the options");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }

        // Files that disagree are refused before the first frame; --check-content lists every problem.
        var problems = ContentCheck.Run(contentRoot);
        foreach (var problem in options.CheckContent ? problems : problems.Take(1))
        {
            Console.Error.WriteLine($"error: {problem}");
        }

        // With --check-content the run ends here even when nothing is wrong, ahead of the display
        // test, so content can be checked on a machine without a display.
        if (options.CheckContent || problems.Count > 0)
        {
            if (problems.Count == 0)
            {
                Console.WriteLine("content: no problems found");
            }

            return problems.Count == 0 ? 0 : 1;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless");
            return 1;
        }

        // An exception from a run reaches this handler after the using declarations have disposed
        // the engine and, in a window, the backend. Exception types outside the filter pass
        // through to the caller.
        try
        {
            var dataDirectory = options.DataDirectory ?? DataFolder.Default();
            return options.Headless ? RunHeadless(options, dataDirectory, contentRoot) : RunWindowed(options, dataDirectory, contentRoot);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = dataDirectory, ContentRoot = contentRoot, EchoLogToConsole = true }).Start();
        engine.Log.ConsoleLevel = LogLevel.Warning;
        // Without --frames the limit is int.MaxValue, in practice no limit.
        return Play(engine, options.Frames ?? int.MaxValue);
    }

    private static int RunWindowed(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        // Declared before the engine because using declarations are disposed in reverse: the
        // engine goes first, while the backend that supplied its options still exists.
        using var backend = new RaylibBackend(Title, 540, 960);
        using var engine = new EngineInstance(backend.CreateEngineOptions(dataDirectory: dataDirectory, contentRoot: contentRoot)).Start();
        engine.Log.ConsoleLevel = LogLevel.Warning;
        backend.InstallDesktop(engine, Path.Combine(dataDirectory, "screenshots"));
        // Without a sound card the engine keeps its silent device.
        RaylibAudioDevice.TryInstall(engine);
        return Play(engine, options.Frames ?? int.MaxValue);
    }

    // Runs the game until the frame limit or the window closes, then prints one summary line.
    private static int Play(EngineInstance engine, int frames)
    {
        // Has to come first: it installs the library that the coin total is loaded from, and opens
        // the preference store.
        var library = GameContent.Start(engine);
        var coins = library.LoadAsset<IntResource>(GameContent.CoinsPath);
        var ran = new EngineHost(engine).RunFrames(frames);
        // The total and the scene name are read while the engine is still up; the summary is
        // printed after Shutdown from these copies.
        var total = coins.GetValue();
        var scene = engine.Scenes.ActiveScene.Name;
        engine.Shutdown();
        Console.WriteLine($"summary: coins={total} frames={ran} scene={scene}");
        // Asked after Shutdown, so changes still unsaved by then turn the exit code to 1, although
        // the summary line has already been printed. With no store registered the pattern does not
        // match and the run counts as a success.
        if (engine.FindService<PreferenceStore>() is { HasUnsavedChanges: true } store)
        {
            Console.Error.WriteLine($"error: {store.FilePath}: the player's progress could not be saved");
            return 1;
        }

        return 0;
    }
}

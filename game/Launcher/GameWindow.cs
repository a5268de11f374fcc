using Norv.Engine;
using Norv.Engine.Raylib;
using Norv.Framework.GenericEventSystem;

namespace Norv.Velmora.Launcher;

/// <summary>
/// The game window and the started engine that draws into it, as every windowed run sets them up: the
/// screenshot path, the log as the options ask, the window as the player left it (or as --window asks)
/// and the fullscreen, quit and screenshot keys. Disposing shuts the engine down, then closes the window.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Velmora";

    // Portrait, like the phones the game is made for; the window then takes the remembered placement, or 80% of the monitor's height.
    private const int Width = 540;
    private const int Height = 960;

    private GameWindow(RaylibBackend backend, EngineInstance engine) => (Backend, Engine) = (backend, engine);

    public RaylibBackend Backend { get; }

    public EngineInstance Engine { get; }

    /// <summary>Opens the window; with <paramref name="replay"/>, at its recorded size, its frames the engine's clock and input.</summary>
    public static GameWindow Open(LaunchOptions options, string dataDirectory, string contentRoot, int? seed, Replay? replay)
    {
        var backend = new RaylibBackend(Title, Width, Height);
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
            EngineSetup.ConfigureLog(engine, options);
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
}

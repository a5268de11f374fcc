namespace Norv.Engine.Raylib;

/// <summary>
/// Everything a windowed run needs from Raylib: the window, its drawing, its input and a real-time
/// clock. Open it before the engine and dispose it after: GPU resources are released, then the window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    public RaylibBackend(string title, int width, int height)
    {
        NativeLog.Install();
        Window = new RaylibWindow(title, width, height);
        try
        {
            Renderer = new RaylibRenderer(Window);
        }
        catch
        {
            Window.Dispose();
            throw;
        }

        Input = new RaylibInput(Window);
    }

    public RaylibWindow Window { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; }

    public IFrameClock Clock { get; } = new RealClock();

    /// <summary>
    /// Engine options that run on this backend, starting from <paramref name="seed"/> and the given folders, timed by
    /// <paramref name="clock"/> (the backend's real clock when none is given).
    /// </summary>
    public EngineOptions CreateEngineOptions(int? seed = null, string? dataDirectory = null, string? contentRoot = null, IFrameClock? clock = null) => new()
    {
        Seed = seed,
        Window = Window,
        Renderer = Renderer,
        Clock = clock ?? Clock,
        InputSource = Input,
        DataDirectory = dataDirectory,
        ContentRoot = contentRoot,
        EchoLogToConsole = true,
    };

    /// <summary>
    /// The desktop conventions on <paramref name="engine"/>: the window placed as remembered (or at
    /// <paramref name="sizeForThisRun"/>, remembering nothing), frames paced at the monitor's rate (unless not
    /// <paramref name="paced"/>, for measurements), and F11 / Alt+Enter, Ctrl+Q and F12 (screenshots into <paramref name="screenshotFolder"/>).
    /// </summary>
    public void InstallDesktop(EngineInstance engine, string screenshotFolder, (int Width, int Height)? sizeForThisRun = null, bool paced = true)
    {
        if (paced)
        {
            Window.PaceFrames();
        }

        WindowMemory.Install(engine, Window, sizeForThisRun);
        engine.AddSystem(new DesktopShortcuts(Window, Renderer, screenshotFolder));
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
    }
}

using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, with vsync and the game's title, sized to fit the monitor. F11
/// toggles fullscreen; closing the window asks the engine to end the run normally.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private bool m_Open;

    public RaylibWindow(string title, int width, int height)
    {
        // Raylib cannot recover from a failed start without a display, so find out first.
        if (!HasDisplay)
        {
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset).");
        }

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(width, height, title);
        if (!RaylibApi.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        m_Open = true;
        // The player quits by closing the window; Escape stays free for menus.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(160, 160);
        FitToMonitor(width, height);
    }

    /// <summary>Whether a window can be opened at all: on Linux an X or Wayland display must be named.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Width => RaylibApi.GetScreenWidth();

    public int Height => RaylibApi.GetScreenHeight();

    public bool CloseRequested => m_Open && RaylibApi.WindowShouldClose();

    /// <summary>Called once per frame before input is read: window keys such as F11.</summary>
    public void Update()
    {
        if (RaylibApi.IsKeyPressed(KeyboardKey.F11))
        {
            RaylibApi.ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        if (m_Open)
        {
            m_Open = false;
            RaylibApi.CloseWindow();
        }
    }

    /// <summary>Shrinks a window taller or wider than the monitor, keeping its shape.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = RaylibApi.GetCurrentMonitor();
        var monitorWidth = RaylibApi.GetMonitorWidth(monitor);
        var monitorHeight = RaylibApi.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / width, monitorHeight * 0.9f / height));
        if (scale < 1f)
        {
            RaylibApi.SetWindowSize((int)(width * scale), (int)(height * scale));
        }
    }
}

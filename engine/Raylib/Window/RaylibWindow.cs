using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, with vsync and the game's title, never larger than the monitor. It can
/// go fullscreen (borderless, over the whole monitor) and back to the size and place it had, and keeps
/// that windowed placement for <see cref="WindowMemory"/>. Closing the window, or <see cref="RequestClose"/>,
/// asks the engine to end the run normally.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private bool m_Open;
    private bool m_CloseAsked;

    public RaylibWindow(string title, int width, int height)
    {
        // Raylib cannot recover from a failed start without a display, so find out first.
        if (!HasDisplay)
        {
            throw new WindowUnavailableException("there is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)");
        }

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        using (var display = X11Connection.Open(TimeSpan.FromSeconds(5)))
        {
            display?.RequireOpenGL();
            RaylibApi.InitWindow(width, height, title);
        }

        if (!RaylibApi.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (the display or its OpenGL driver refused it; see the warning above)");
        }

        m_Open = true;
        // Quitting is the window's close button and the desktop shortcuts; Escape stays free for menus.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(160, 160);
        var fitted = FitToMonitor(width, height);
        Place(fitted.Width, fitted.Height, null, null);
    }

    /// <summary>Whether a window can be opened at all: on Linux an X or Wayland display must be named.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Width => RaylibApi.GetScreenWidth();

    public int Height => RaylibApi.GetScreenHeight();

    public bool CloseRequested => m_Open && (m_CloseAsked || RaylibApi.WindowShouldClose());

    public bool IsFullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size and top-left corner the window has, or had before it went fullscreen.</summary>
    public (int Width, int Height, int X, int Y) WindowedPlacement { get; private set; }

    /// <summary>The size of the monitor the window is on (0 × 0 when the display does not say).</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = RaylibApi.GetCurrentMonitor();
            return (RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor));
        }
    }

    /// <summary>Called once per frame before input is read: notes the windowed placement while not fullscreen.</summary>
    public void Update()
    {
        if (!IsFullscreen)
        {
            WindowedPlacement = CurrentPlacement();
        }
    }

    /// <summary>
    /// Paces frames at the monitor's refresh rate (60 a second when it does not say), so a display without
    /// vsync (a virtual screen, some drivers) neither spins the processor nor runs time at its own speed.
    /// </summary>
    public void PaceFrames()
    {
        var refresh = RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor());
        RaylibApi.SetTargetFPS(refresh is > 0 and <= 360 ? refresh : 60);
    }

    /// <summary>Ends the run after this frame, as the close button does.</summary>
    public void RequestClose() => m_CloseAsked = true;

    /// <summary>Fullscreen over the whole monitor, or back to the windowed size and place.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            WindowedPlacement = CurrentPlacement();
        }

        RaylibApi.ToggleBorderlessWindowed();
        if (!IsFullscreen)
        {
            var (width, height, x, y) = WindowedPlacement;
            Place(width, height, x, y);
        }
    }

    /// <summary>
    /// Sizes the window (shrunk to fit the monitor, keeping its shape) and puts its top-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>), or centres it when no corner is given or the corner
    /// would put it off the monitor.
    /// </summary>
    public void Place(int width, int height, int? x, int? y)
    {
        if (IsFullscreen)
        {
            RaylibApi.ToggleBorderlessWindowed();
        }

        (width, height) = FitToMonitor(width, height);
        RaylibApi.SetWindowSize(width, height);
        var (monitorWidth, monitorHeight) = MonitorSize;
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            WindowedPlacement = (width, height, x ?? 0, y ?? 0);
            return;
        }

        var origin = MonitorOrigin();
        var (left, top) = ((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
        if (x is { } askedLeft && y is { } askedTop && askedLeft >= origin.X && askedTop >= origin.Y &&
            askedLeft + width <= origin.X + monitorWidth && askedTop + height <= origin.Y + monitorHeight)
        {
            (left, top) = (askedLeft, askedTop);
        }

        RaylibApi.SetWindowPosition(left, top);
        WindowedPlacement = (width, height, left, top);
    }

    /// <summary>A portrait window (9:16) whose height is <paramref name="fractionOfHeight"/> of the monitor's, centred.</summary>
    public void PlacePortrait(float fractionOfHeight = 0.8f)
    {
        var (_, monitorHeight) = MonitorSize;
        if (monitorHeight <= 0)
        {
            return;
        }

        var height = (int)MathF.Round(monitorHeight * fractionOfHeight);
        Place((int)MathF.Round(height * 9f / 16f), height, null, null);
    }

    public void Dispose()
    {
        if (m_Open)
        {
            m_Open = false;
            RaylibApi.CloseWindow();
        }
    }

    private static (int Width, int Height, int X, int Y) CurrentPlacement()
    {
        var position = RaylibApi.GetWindowPosition();
        return (RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), (int)position.X, (int)position.Y);
    }

    private static Vector2 MonitorOrigin() => RaylibApi.GetMonitorPosition(RaylibApi.GetCurrentMonitor());

    /// <summary>The size shrunk to 90% of the monitor where it is larger, keeping its shape.</summary>
    private static (int Width, int Height) FitToMonitor(int width, int height)
    {
        var monitor = RaylibApi.GetCurrentMonitor();
        var monitorWidth = RaylibApi.GetMonitorWidth(monitor);
        var monitorHeight = RaylibApi.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (width, height);
        }

        var scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / width, monitorHeight * 0.9f / height));
        return scale < 1f ? ((int)(width * scale), (int)(height * scale)) : (width, height);
    }
}

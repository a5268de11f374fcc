using System.Runtime.InteropServices;

namespace Norv.Velmora.Tests.Replays;

/// <summary>
/// A mouse and keyboard driven through the X server's test extension, as a person's would be: the events reach the
/// game window through the window system like any others. Null where there is no X display or no test extension.
/// </summary>
internal sealed unsafe class VirtualDevices : IDisposable
{
    private readonly nint m_X11;
    private readonly nint m_Display;
    private readonly delegate* unmanaged<nint, int, int, int, nuint, int> m_Motion;
    private readonly delegate* unmanaged<nint, uint, int, nuint, int> m_Button;
    private readonly delegate* unmanaged<nint, uint, int, nuint, int> m_Key;
    private readonly delegate* unmanaged<nint, nuint, byte> m_KeyCode;
    private readonly delegate* unmanaged<nint, int> m_Flush;
    private readonly delegate* unmanaged<nint, int> m_Close;

    private VirtualDevices(nint x11, nint xtst, nint display)
    {
        (m_X11, m_Display) = (x11, display);
        m_Motion = (delegate* unmanaged<nint, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        m_Button = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        m_Key = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeKeyEvent");
        m_KeyCode = (delegate* unmanaged<nint, nuint, byte>)NativeLibrary.GetExport(x11, "XKeysymToKeycode");
        m_Flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        m_Close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
        var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
        (ScreenWidth, ScreenHeight) = (width(display, 0), height(display, 0));
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The X key symbol of F9.</summary>
    public const uint F9 = 0xFFC6;

    public static VirtualDevices? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXtst.so.6", out var xtst))
        {
            return null;
        }

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(0);
        return display == 0 ? null : new VirtualDevices(x11, xtst, display);
    }

    /// <summary>Moves the pointer to a screen point (pixels from the top-left) and presses or releases the left button there.</summary>
    public void Move(int x, int y)
    {
        m_Motion(m_Display, -1, x, y, 0);
        m_Flush(m_Display);
    }

    public void Button(bool down)
    {
        m_Button(m_Display, 1, down ? 1 : 0, 0);
        m_Flush(m_Display);
    }

    /// <summary>Presses or releases the key of an X key symbol.</summary>
    public void Key(uint symbol, bool down)
    {
        m_Key(m_Display, m_KeyCode(m_Display, symbol), down ? 1 : 0, 0);
        m_Flush(m_Display);
    }

    public void Dispose()
    {
        m_Close(m_Display);
        _ = m_X11;
    }
}

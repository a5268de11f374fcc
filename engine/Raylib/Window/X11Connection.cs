using System.Runtime.InteropServices;

namespace Norv.Engine.Raylib;

/// <summary>
/// A connection of our own to the X display, held while Raylib opens its window. An X server resets when
/// its last client leaves (a window just closed on a virtual screen), and a window opened during the reset
/// finds no display, a failure Raylib does not survive. Waiting here for the display, and holding it so it
/// cannot reset under the opening window, turns that crash into a short wait or a clear error.
/// </summary>
internal sealed unsafe class X11Connection : IDisposable
{
    private readonly nint m_Library;
    private readonly delegate* unmanaged<nint, int> m_Close;
    private nint m_Display;

    private X11Connection(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        m_Library = library;
        m_Display = display;
        m_Close = close;
    }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again until <paramref name="patience"/> has passed;
    /// null where there is no X display to wait for (not Linux, no DISPLAY, no X library).
    /// </summary>
    public static X11Connection? Open(TimeSpan patience)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name) || !NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return null;
        }

        var openDisplay = (delegate* unmanaged<nint, nint>)open;
        var deadline = DateTime.UtcNow + patience;
        var nameBytes = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            while (true)
            {
                var display = openDisplay(nameBytes);
                if (display != 0)
                {
                    return new X11Connection(library, display, (delegate* unmanaged<nint, int>)close);
                }

                if (DateTime.UtcNow >= deadline)
                {
                    NativeLibrary.Free(library);
                    throw new InvalidOperationException($"The display {name} cannot be reached: no window can be opened (is the X server running?).");
                }

                Thread.Sleep(50);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(nameBytes);
        }
    }

    public void Dispose()
    {
        if (m_Display != 0)
        {
            m_Close(m_Display);
            m_Display = 0;
            NativeLibrary.Free(m_Library);
        }
    }
}

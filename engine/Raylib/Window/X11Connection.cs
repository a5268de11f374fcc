using System.Runtime.InteropServices;

namespace Norv.Engine.Raylib;

/// <summary>
/// A connection of our own to the X display, held while Raylib opens its window. An X server resets when
/// its last client leaves (a window just closed on a virtual screen), and a window opened during the reset
/// finds no display, a failure Raylib does not survive. Waiting here for the display, and holding it so it
/// cannot reset under the opening window, turns that crash into a short wait or a clear error. It also
/// finds out, before Raylib tries, whether the display offers OpenGL (the GLX extension) and the OpenGL
/// library is installed: without either Raylib's window start crashes the process.
/// </summary>
internal sealed unsafe class X11Connection : IDisposable
{
    private readonly nint m_Library;
    /// <summary>The OpenGL library GLFW loads for a window on X.</summary>
    public const string OpenGLLibrary = "libGL.so.1";

    /// <summary>The Debian packages that bring the window's system libraries (the ones CI installs).</summary>
    public const string Packages = "libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libglx-mesa0 libgl1-mesa-dri";

    private readonly delegate* unmanaged<nint, int> m_Close;
    private readonly string m_Name;
    private nint m_Display;

    private X11Connection(nint library, nint display, delegate* unmanaged<nint, int> close, string name)
    {
        m_Library = library;
        m_Display = display;
        m_Close = close;
        m_Name = name;
    }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again until <paramref name="patience"/> has passed;
    /// null where there is no X display to wait for (not Linux, no DISPLAY, no X library).
    /// </summary>
    public static X11Connection? Open(TimeSpan patience)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            throw new WindowUnavailableException($"the X library libX11.so.6 is missing, so no window can be opened on the display {name} (Debian: apt-get install {Packages})");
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
                    return new X11Connection(library, display, (delegate* unmanaged<nint, int>)close, name);
                }

                if (DateTime.UtcNow >= deadline)
                {
                    NativeLibrary.Free(library);
                    throw new WindowUnavailableException($"the display {name} cannot be reached: no window can be opened (is the X server running?)");
                }

                Thread.Sleep(50);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(nameBytes);
        }
    }

    /// <summary>Fails with a clear error where the display offers no OpenGL or the OpenGL library is not installed.</summary>
    public void RequireOpenGL()
    {
        if (!NativeLibrary.TryGetExport(m_Library, "XQueryExtension", out var query))
        {
            return;
        }

        var queryExtension = (delegate* unmanaged<nint, nint, int*, int*, int*, int>)query;
        var glx = Marshal.StringToCoTaskMemUTF8("GLX");
        int opcode, firstEvent, firstError;
        try
        {
            if (queryExtension(m_Display, glx, &opcode, &firstEvent, &firstError) == 0)
            {
                throw new WindowUnavailableException($"the display {m_Name} offers no OpenGL (its X server has no GLX extension), which the game window needs");
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(glx);
        }

        if (!NativeLibrary.TryLoad(OpenGLLibrary, out var gl))
        {
            throw new WindowUnavailableException($"the OpenGL library {OpenGLLibrary} is missing, which the game window needs (Debian: apt-get install {Packages})");
        }

        NativeLibrary.Free(gl);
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

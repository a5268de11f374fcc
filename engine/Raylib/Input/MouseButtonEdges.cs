using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Counts every press and release of the mouse buttons as the window system delivers them. Raylib keeps
/// only the button state at the end of its event poll, so a press and release that arrive in one poll (a
/// touchpad tap, a fast click) would leave no trace; this listener sits in front of Raylib's own button
/// listener, counts the edge and passes it on. Where the listener cannot be installed (another platform,
/// a library without its symbol table) only held states are reported.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int Press = 1;
    private const int Release = 0;

    private static readonly int[] s_Presses = new int[InputSnapshot.MouseButtonCount];
    private static readonly int[] s_Releases = new int[InputSnapshot.MouseButtonCount];
    private static delegate* unmanaged<nint, int, int, int, void> s_Previous;
    private static nint s_Window;

    /// <summary>True when the open window's button events are counted.</summary>
    public static bool Installed => s_Window != 0 && s_Window == (nint)RaylibApi.GetWindowHandle();

    /// <summary>Installs the listener on the open window, once per window.</summary>
    public static bool TryInstall()
    {
        var window = (nint)RaylibApi.GetWindowHandle();
        if (window != 0 && window == s_Window)
        {
            return true;
        }

        if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
        {
            return false;
        }

        var setter = NativeSymbols.Find(exported, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (setter == 0)
        {
            return false;
        }

        var set = (delegate* unmanaged<nint, nint, nint>)setter;
        var ours = (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton;
        var previous = set(window, ours);
        // Never chain to ourselves (a window that reuses an old handle already carries our listener).
        if (previous != ours)
        {
            s_Previous = (delegate* unmanaged<nint, int, int, int, void>)previous;
        }

        s_Window = window;
        Array.Clear(s_Presses);
        Array.Clear(s_Releases);
        return true;
    }

    /// <summary>Moves the edges counted since the last call into the snapshot.</summary>
    public static void Drain(InputSnapshot snapshot)
    {
        for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
        {
            snapshot.MousePresses[i] += s_Presses[i];
            snapshot.MouseReleases[i] += s_Releases[i];
        }

        Array.Clear(s_Presses);
        Array.Clear(s_Releases);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if ((uint)button < InputSnapshot.MouseButtonCount)
        {
            if (action == Press)
            {
                s_Presses[button]++;
            }
            else if (action == Release)
            {
                s_Releases[button]++;
            }
        }

        if (s_Previous != null)
        {
            s_Previous(window, button, action, mods);
        }
    }
}

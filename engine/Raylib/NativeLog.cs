using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Routes what the native libraries print into the engine's log, so a start on a machine without a sound
/// card is quiet: Raylib's own messages arrive as engine warnings and errors (below warning they are
/// dropped), and the sound library's diagnostics, which it would otherwise print line after line, are
/// silenced. While a step is muted (opening the sound card, whose failure the caller reports in one line of
/// its own) nothing is passed on.
/// </summary>
public static unsafe class NativeLog
{
    private static bool s_Installed;
    private static int s_Muted;

    /// <summary>Installs the routes once per process; later calls do nothing.</summary>
    public static void Install()
    {
        if (s_Installed)
        {
            return;
        }

        s_Installed = true;
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetTraceLogCallback(&OnRaylibMessage);
        SilenceSoundLibrary();
    }

    /// <summary>Runs <paramref name="step"/> with the native messages dropped.</summary>
    public static T Muted<T>(Func<T> step)
    {
        s_Muted++;
        try
        {
            return step();
        }
        finally
        {
            s_Muted--;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        if (s_Muted > 0 || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (!EngineInstance.HasCurrent)
        {
            // Before an engine runs (the window opening) there is no log to hold it yet.
            Console.Error.WriteLine($"{(level >= (int)TraceLogLevel.Error ? "error" : "warning")}: Raylib: {message}");
            return;
        }

        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error($"Raylib: {message}");
        }
        else
        {
            Log.Warning($"Raylib: {message}");
        }
    }

    // ALSA reports every device it cannot open straight to the console; a handler that ignores them keeps the start quiet.
    private static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged<nint, int>)setHandler)((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&IgnoreSoundLibraryError);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreSoundLibraryError(nint file, int line, nint function, int error, nint format)
    {
    }
}

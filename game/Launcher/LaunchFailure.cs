using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.Raylib;

namespace Norv.Velmora.Launcher;

/// <summary>How the launcher tells the user that a run failed: one line, and the stack trace only when asked for.</summary>
public static class LaunchFailure
{
    public static void Report(Exception failure, bool verbose) => Report(Describe(failure), failure, verbose);

    public static void Report(string message, Exception? failure, bool verbose)
    {
        Console.Error.WriteLine($"error: {message}");
        if (verbose && failure is not null)
        {
            Console.Error.WriteLine(failure);
        }
    }

    /// <summary>A content fault says where it is already; anything else says what it is.</summary>
    public static string Describe(Exception failure) => failure switch
    {
        ContentException content => content.Message,
        PreferenceStoreException store => store.Message,
        WindowUnavailableException window => window.Message,
        _ when failure.InnerException is ContentException inner => inner.Message,
        _ => $"{failure.GetType().Name}: {failure.Message}",
    };
}

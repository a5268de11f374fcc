using Norv.Engine;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>What a run left for the launcher to report: its summary line, what stopped it early, its preference store.</summary>
internal sealed record RunOutcome(string Summary, RunFailure? Failure, PreferenceStore? Store)
{
    /// <summary>A replay that could not be saved, or one that played to another end than its recording.</summary>
    public string? ReplayProblem { get; init; }

    /// <summary>
    /// Prints the summary, then whatever the run failed to do: a scene that did not load, a store or a screenshot not
    /// saved. Returns the exit code.
    /// </summary>
    public int Report(LaunchOptions options, DateTime started)
    {
        Console.WriteLine(Summary);
        var code = 0;
        if (ReplayProblem is { } replayProblem)
        {
            Console.Error.WriteLine($"error: {replayProblem}");
            code = 1;
        }

        if (Failure is { } failure)
        {
            LaunchFailure.Report(failure.Message, failure.Cause, options.Verbose);
            code = 1;
        }

        if (Store is { HasUnsavedChanges: true } store)
        {
            Console.Error.WriteLine($"error: {store.FilePath}: $: the player's progress could not be saved");
            code = 1;
        }

        if (options.ScreenshotPath is { } shot)
        {
            var file = new FileInfo(Path.GetFullPath(shot));
            if (file.Exists && file.Length > 0 && file.LastWriteTimeUtc >= started.AddSeconds(-1))
            {
                Console.WriteLine($"screenshot: {file.FullName}");
            }
            else
            {
                Console.Error.WriteLine($"error: {file.FullName}: the screenshot could not be saved");
                code = 1;
            }
        }

        return code;
    }
}

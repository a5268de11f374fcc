using System.Text.RegularExpressions;

namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>Judges a run on damaged content: a clean run plays a level with nothing logged, or stops with one error line naming the damaged file.</summary>
internal static partial class RunClassifier
{
    /// <summary>More lines than this (errors, log entries) is a flood, whatever they say.</summary>
    public const int MostLines = 10;

    public static Verdict Classify(Mutation mutation, RunOutput run)
    {
        if (run.TimedOut)
        {
            return Verdict.Hang;
        }

        var text = run.Output + run.Error;
        if (text.Contains("   at ", StringComparison.Ordinal) || text.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            return Verdict.Crash;
        }

        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => !IsExpected(line)).ToArray();
        var errors = lines.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        if (lines.Length > MostLines || errors.Length > 1)
        {
            return Verdict.Flood;
        }

        if (run.ExitCode == 0)
        {
            if (Summary().Match(run.Output) is not { Success: true } summary)
            {
                return Verdict.Crash;
            }

            if (summary.Groups["won"].Value == "0" && summary.Groups["lost"].Value == "0")
            {
                return Verdict.Hang; // the whole frame budget without a level ending: without a limit it would run for ever
            }

            return lines.Length > 0 || mutation.MustFail ? Verdict.Silent : Verdict.Clean;
        }

        if (errors.Length == 0)
        {
            return Verdict.Crash;
        }

        return errors[0].Contains(mutation.File, StringComparison.Ordinal) ? Verdict.Clean : Verdict.Misnamed;
    }

    // The summary and the launcher's hints under its one error line are part of every run.
    private static bool IsExpected(string line) =>
        line.StartsWith("summary:", StringComparison.Ordinal)
        || line.EndsWith("more problem(s) in the content; run with --check-content to list them", StringComparison.Ordinal);

    [GeneratedRegex(@"summary: won=(?<won>\d+) lost=(?<lost>\d+)")]
    private static partial Regex Summary();
}

using Norv.Engine;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>A replay played whole ends with the summary its recording had; any other is a replay that went its own way.</summary>
internal static class ReplayComparison
{
    /// <summary>
    /// How the replay of <paramref name="plan"/> went its own way, or null (also for a run that plays no replay).
    /// <paramref name="engine"/> and <paramref name="playback"/> say whether a window too small scaled it.
    /// </summary>
    public static string? Check(LaunchOptions options, RunPlan plan, RunSummary summary, RunFailure? failure, EngineInstance? engine = null, ReplayPlayback? playback = null)
    {
        if (plan.Replay is not { } replay)
        {
            return null;
        }

        // A failure speaks for itself; a run that stopped on its own before the frames it was to play went its own way.
        var frames = plan.FrameLimit(options)!.Value;
        if (failure is null && summary.Frames < frames)
        {
            return $"{Path.GetFullPath(options.ReplayPath!)}: the replay ended after {summary.Frames} of its {frames} frames";
        }

        if (replay.Header.Summary.Length == 0 || summary.Frames < replay.FrameCount)
        {
            return null;
        }

        var ended = summary.ToString();
        var scaled = playback is { WasScaled: true } && engine is not null
            ? $" (it played in a {engine.Window.Width}x{engine.Window.Height} window, not the {replay.Header.WindowWidth}x{replay.Header.WindowHeight} it was recorded in: replay it headless, or on a larger screen)"
            : "";
        return ended == replay.Header.Summary ? null
            : $"{Path.GetFullPath(options.ReplayPath!)}: the replay ended otherwise than its recording, which ended with \"{replay.Header.Summary}\"{scaled}";
    }
}

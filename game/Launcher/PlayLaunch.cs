using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.Raylib;

namespace Norv.Velmora.Launcher;

/// <summary>
/// A launch that plays: the paths and the display checked, a replay made ready, the content refused before the first
/// frame if its files disagree, then the run (test scene, headless or windowed) and its report.
/// </summary>
internal static class PlayLaunch
{
    /// <summary>Plays as <paramref name="options"/> ask on the content under <paramref name="contentRoot"/>; returns the exit code.</summary>
    public static int Run(LaunchOptions options, string contentRoot)
    {
        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        var checkedDataDirectory = options.ReplayPath is null || options.DataDirectory is not null;
        if ((LaunchPaths.CheckScreenshot(options.ScreenshotPath)
            ?? LaunchPaths.CheckOutputFile("--record", options.RecordPath)
            ?? (checkedDataDirectory ? LaunchPaths.CheckDataDirectory(dataDirectory, options.DataDirectory is not null) : null)) is { } badPath)
        {
            Console.Error.WriteLine($"error: {badPath}");
            return 2;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("error: there is no display to open the game window on; run with --headless, or under xvfb-run");
            return 1;
        }

        // The game's runs hash the content while the engine starts and wait for it before their first frame; the
        // test scene is built in code and reads none of it. A replay never shows the test scene.
        ContentGate? content = null;
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            content = ContentGate.Start(contentRoot);
            var prepared = ReplayLaunch.Prepare(replayPath, content, options.DataDirectory, options.ReplayAnyway);
            if (prepared.Problem is { } problem)
            {
                Console.Error.WriteLine($"error: {problem}");
                return 1;
            }

            if (prepared.Warning is { } warning)
            {
                Console.Error.WriteLine($"warning: {warning}");
            }

            (replay, dataDirectory) = (prepared.Replay, prepared.DataDirectory!);
        }

        // A replay given no --data-dir plays in a folder of its own, which goes when the run ends.
        var replayFolder = replay is not null && options.DataDirectory is null ? dataDirectory : null;

        try
        {
            var started = DateTime.UtcNow;
            RunOutcome outcome;
            if (options.TestScene)
            {
                outcome = TestSceneRun.Run(options, dataDirectory, contentRoot);
            }
            else
            {
                content ??= ContentGate.Start(contentRoot);

                // A watching run plays from a mirror that takes only checked files (see HotReload).
                using var mirror = options.Watch ? ContentMirror.Of(contentRoot) : null;
                var plan = RunPlan.Of(options, dataDirectory, content, replay) with { Mirror = mirror };
                var playFrom = mirror?.Root ?? contentRoot;
                outcome = options.Headless
                    ? HeadlessRun.Run(options, dataDirectory, playFrom, plan)
                    : WindowedRun.Run(options, dataDirectory, playFrom, plan);
            }

            return outcome.Report(options, started);
        }
        catch (ContentRefusedException refused)
        {
            // Files that disagree would hang or flood a level later: they are refused before the first frame.
            Console.Error.WriteLine($"error: {refused.Problems[0]}");
            if (refused.Problems.Count > 1)
            {
                Console.Error.WriteLine($"{refused.Problems.Count - 1} more problem(s) in the content; run with --check-content to list them");
            }

            return 1;
        }
        catch (Exception e)
        {
            LaunchFailure.Report(e, options.Verbose);
            return 1;
        }
        finally
        {
            // Screenshots taken while it played stay where the run said it saved them.
            if (replayFolder is not null && !Directory.Exists(Path.Combine(replayFolder, "screenshots")))
            {
                ReplayLaunch.DeleteTemporary(replayFolder);
            }
        }
    }
}

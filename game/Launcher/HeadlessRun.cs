using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>The game without a window: the engine on a virtual clock, the built-in player (or a replay) at the controls.</summary>
internal static class HeadlessRun
{
    public static RunOutcome Run(LaunchOptions options, string dataDirectory, string contentRoot, RunPlan plan)
    {
        // Nobody can touch a headless run: without --autoplay the idle player only taps the menus. A replay plays the
        // recorded frames instead, in a window of the recorded size.
        var window = plan.Replay is { } replay ? new NullWindow(replay.Header.WindowWidth, replay.Header.WindowHeight) : new NullWindow();
        var playback = plan.Replay is null ? null : new ReplayPlayback(plan.Replay, resize: (width, height) => (window.Width, window.Height) = (width, height));
        using var engine = new EngineInstance(new EngineOptions
        {
            Seed = plan.Seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            EchoLogToConsole = true,
            Window = window,
            Clock = playback ?? (IFrameClock)new VirtualClock(),
            InputSource = playback ?? (options.Newcomer ? NewcomerPlayer.Default() : (IInputSource)new AutoPlayer(options.Autoplay, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0))),
        }).Start();
        EngineSetup.ConfigureLog(engine, options);
        EngineSetup.ExportAnalytics(engine, options);
        RunSummary summary;
        RunFailure? failure;
        RunRecording? recording;
        using (var run = plan.Start(engine, options.StartLevel, out recording))
        {
            summary = run.Run(plan.FrameLimit(options), plan.LevelLimit(options));
            failure = run.Failure;
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>())
        {
            ReplayProblem = recording?.SaveAtEnd(options.RecordPath, summary) ?? ReplayComparison.Check(options, plan, summary, failure),
        };
    }
}

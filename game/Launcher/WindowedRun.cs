using Norv.Engine;
using Norv.Engine.Raylib.Audio;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>The game in its window: the player (or the built-in one, or a replay) at the controls, F9 saving the input so far.</summary>
internal static class WindowedRun
{
    public static RunOutcome Run(LaunchOptions options, string dataDirectory, string contentRoot, RunPlan plan)
    {
        using var window = GameWindow.Open(options, dataDirectory, contentRoot, plan.Seed, plan.Replay);
        var (backend, engine) = (window.Backend, window.Engine);
        EngineSetup.ExportAnalytics(engine, options);
        if (options.Autoplay)
        {
            // The built-in player has the finger; the keyboard stays the player's (quit, screenshot, Escape).
            IInputSource player = options.Newcomer ? NewcomerPlayer.Default() : new AutoPlayer(playsTheFight: true, new PlaySkill(options.AutoplaySkill, options.Seed ?? 0));
            engine.Input.Source = new KeysFromAnotherSource(player, backend.Input);
        }

        // Without a sound card (CI, a virtual screen) the engine keeps its silent device.
        RaylibAudioDevice.TryInstall(engine);
        var frames = plan.FrameLimit(options);
        var lastFrame = frames - 1;
        RunSummary summary;
        RunFailure? failure;
        RunRecording? recording;
        using (var run = plan.Start(engine, options.StartLevel, out recording))
        {
            summary = run.Run(frames, plan.LevelLimit(options), frame =>
            {
                if (frame == lastFrame)
                {
                    backend.Renderer.CaptureNextFrame();
                }

                // The input of the frame just run is still there to read.
                if (recording is not null && engine.Input.GetKeyDown(Key.F9))
                {
                    recording.SaveOnRequest(dataDirectory, run.Summary());
                }
            });
            failure = run.Failure;
            if (failure is not null)
            {
                // The player sees why the game stopped, until the window is closed (or the frame limit ends the run).
                ErrorScreen.Show(engine, failure.Message);
                var left = frames is { } limit ? Math.Max(1, limit - summary.Frames) : int.MaxValue;
                backend.Renderer.CaptureNextFrame();
                new EngineHost(engine).RunFrames(left);
            }
        }

        return new RunOutcome(summary.ToString(), failure, engine.FindService<PreferenceStore>())
        {
            ReplayProblem = recording?.SaveAtEnd(options.RecordPath, summary)
                ?? ReplayComparison.Check(options, plan, summary, failure, engine, engine.FrameClock as ReplayPlayback),
        };
    }
}

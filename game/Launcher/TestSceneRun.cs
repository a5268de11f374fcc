/*
 * Runs the test scene for the requested number of frames, on a bare engine when headless and in a
 * window otherwise. Both branches build the scene once the engine exists, run the frames, shut the
 * engine down and look up the preference store before the engine or window is disposed. The
 * outcome carries that store and the count of frames run.
 */
using Norv.Engine;

namespace Norv.Velmora.Launcher;

/// <summary>--test-scene: the lit test scene and test canvas, built in code, a check of the engine and the window that needs no content.</summary>
internal static class TestSceneRun
{
    public static RunOutcome Run(LaunchOptions options, string dataDirectory, string contentRoot)
    {
        var frames = options.Frames ?? int.MaxValue;
        int ran;
        PreferenceStore? store;
        if (options.Headless)
        {
            using var engine = new EngineInstance(new EngineOptions { Seed = options.Seed, DataDirectory = dataDirectory, ContentRoot = contentRoot, EchoLogToConsole = true }).Start();
            EngineSetup.ConfigureLog(engine, options);
            TestScene.Build();
            ran = new EngineHost(engine).RunFrames(frames);
            engine.Shutdown();
            store = engine.FindService<PreferenceStore>();
        }
        else
        {
            using var window = GameWindow.Open(options, dataDirectory, contentRoot, options.Seed, replay: null);
            var engine = window.Engine;
            TestScene.Build();
            var host = new EngineHost(engine);
            // The last frame is held back so its capture can be requested just before it: 10
            // frames run as 9 and then 1, and a limit of 1 skips this call.
            ran = frames > 1 ? host.RunFrames(frames - 1) : 0;
            window.Backend.Renderer.CaptureNextFrame();
            ran += host.RunFrames(1);
            engine.Shutdown();
            store = engine.FindService<PreferenceStore>();
        }

        return new RunOutcome($"summary: frames={ran}", null, store);
    }
}

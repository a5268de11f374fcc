using System.Security.Cryptography;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>The seed a run plays with, the replay it plays back, or what it starts from if its input is kept for one.</summary>
internal sealed record RunPlan(int? Seed, Replay? Replay, ReplayHeader? RecordStart)
{
    /// <summary>The mirror a watching run plays from.</summary>
    public ContentMirror? Mirror { get; init; }

    /// <summary>
    /// Every windowed run keeps its input (F9 saves it); a headless one only when asked to (--record). A recorded run
    /// needs a seed it can write down, so one is picked when none was given.
    /// </summary>
    public static RunPlan Of(LaunchOptions options, string dataDirectory, string contentRoot, Replay? replay)
    {
        if (replay is not null)
        {
            return new RunPlan(replay.Header.Seed, replay, null);
        }

        if (options.Headless && options.RecordPath is null)
        {
            return new RunPlan(options.Seed, null, null);
        }

        var seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        return new RunPlan(seed, null, RunRecording.StartOf(contentRoot, dataDirectory, seed));
    }

    /// <summary>A replay plays its frames (or fewer, with --frames) and no level limit: it ends where the recording did.</summary>
    public int? FrameLimit(LaunchOptions options) =>
        Replay is { } replay ? Math.Min(options.Frames ?? int.MaxValue, replay.FrameCount) : options.Frames;

    /// <summary>The levels the run stops after: a replay's own end decides instead.</summary>
    public int? LevelLimit(LaunchOptions options) => Replay is null ? options.Levels : null;

    /// <summary>The recording of the run's input, if it is kept, from the engine's next frame.</summary>
    public RunRecording? Record(EngineInstance engine) => RecordStart is { } start ? RunRecording.Attach(engine, start) : null;

    /// <summary>The run, followed by its recording and, when watching, by content edits.</summary>
    public GameRun Start(EngineInstance engine, int? startLevel, RunRecording? recording)
    {
        var run = new GameRun(engine, startLevel);
        try
        {
            if (Mirror is { } mirror)
            {
                run.HotReload = new HotReload(engine, run.Library, mirror, Console.WriteLine);
                Console.WriteLine($"content: watching {mirror.Source}");
            }

            recording?.Follow(run);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }
}

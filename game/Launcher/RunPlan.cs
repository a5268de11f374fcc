using System.Security.Cryptography;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>
/// How a run plays: its seed, the replay it plays back, whether its input is kept for one, the data folder it plays in,
/// and the gate its content passes before the first frame.
/// </summary>
internal sealed record RunPlan(int? Seed, Replay? Replay, bool Records, string DataDirectory, ContentGate Content)
{
    /// <summary>The mirror a watching run plays from.</summary>
    public ContentMirror? Mirror { get; init; }

    /// <summary>
    /// Every windowed run keeps its input (F9 saves it); a headless one only when asked to (--record). A headless run
    /// given no seed plays the engine's default one, recorded or not, so the same command plays the same run; a
    /// windowed game given none plays a fresh one each time, its seed picked here so the replay can write it down.
    /// </summary>
    public static RunPlan Of(LaunchOptions options, string dataDirectory, ContentGate content, Replay? replay)
    {
        if (replay is not null)
        {
            return new RunPlan(replay.Header.Seed, replay, false, dataDirectory, content);
        }

        if (options.Headless)
        {
            return new RunPlan(options.Seed ?? RandomNumbers.DefaultSeed, null, options.RecordPath is not null, dataDirectory, content);
        }

        return new RunPlan(options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue), null, true, dataDirectory, content);
    }

    /// <summary>A replay plays its frames (or fewer, with --frames) and no level limit: it ends where the recording did.</summary>
    public int? FrameLimit(LaunchOptions options) =>
        Replay is { } replay ? Math.Min(options.Frames ?? int.MaxValue, replay.FrameCount) : options.Frames;

    /// <summary>The levels the run stops after: a replay's own end decides instead.</summary>
    public int? LevelLimit(LaunchOptions options) => Replay is null ? options.Levels : null;

    /// <summary>
    /// Starts the run on <paramref name="engine"/> once its content passed (<see cref="ContentGate.Pass"/>): its input
    /// kept from the first frame when it records, and content edits taken up when it watches.
    /// </summary>
    public GameRun Start(EngineInstance engine, int? startLevel, out RunRecording? recording)
    {
        Content.Pass(DataDirectory);

        // Taken before the run opens the store: the header holds the store's file as the run finds it.
        recording = Records ? RunRecording.Attach(engine, RunRecording.StartOnHash(Content.Hash, DataDirectory, Seed!.Value)) : null;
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

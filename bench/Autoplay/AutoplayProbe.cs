using System.Diagnostics;
using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Bench.Autoplay;

/// <summary>
/// The headless game played by the built-in player for a number of levels, frame by frame: frames per
/// second and the bytes each frame allocates on the main thread. Warm-up runs come first, then one run is
/// measured. Frames that load a scene allocate; a steady frame of play (no scene load in it or in the frame
/// before) must allocate nothing, and the probe counts those apart. With <c>--types</c> it also lists the types
/// the measured run's steady frames allocated most (sampled by the runtime, on the game's thread only).
/// </summary>
internal static class AutoplayProbe
{
    /// <summary>
    /// Runs before the measured one. Tiered compilation gives hot code its optimized form only after it has run a
    /// while, and every scene load's fresh code puts that off again: after one run of 8 levels much of a frame still
    /// runs unoptimized or instrumented code (the measured figure was then about 40 % lower than after three).
    /// </summary>
    private const int WarmUpRuns = 3;

    public static int Run(int levels, bool types)
    {
        // The per-frame record is made once, at its full size, before sampling starts: the probe's own buffers stay out of the list of types.
        var record = new FrameRecord(MaxFrames(levels));
        for (var i = 0; i < WarmUpRuns; i++)
        {
            Play(levels, record);
        }

        using var sampler = types ? new AllocationSampler() : null;
        sampler?.WatchThisThread();
        sampler?.Enabled = true;
        var (outcomes, elapsed) = Play(levels, record);
        sampler?.Enabled = false;
        Report(record, outcomes, elapsed);
        if (sampler is not null)
        {
            Console.WriteLine("what the steady frames allocated (sampled):");
            foreach (var (type, bytes) in sampler.Top(15, record.InSteadyFrame))
            {
                Console.WriteLine($"  {bytes,12:N0} B  {type}");
            }
        }

        return 0;
    }

    /// <summary>
    /// What the first level draws after <paramref name="frames"/> frames of play (<see cref="SceneCensus"/>) on a screen of
    /// <paramref name="width"/> × <paramref name="height"/>, printed as the bare peer's arguments.
    /// </summary>
    public static int CountDrawn(int frames, int width, int height)
    {
        using var session = new Session(new NullWindow(width, height));
        for (var i = 0; i < frames; i++)
        {
            session.Engine.Step();
        }

        Console.WriteLine(SceneCensus.Of(session.Engine));
        return 0;
    }

    private static int MaxFrames(int levels) => 60 * 60 * 4 * levels;

    private static (Velmora.Bootstrap.LevelOutcomes Outcomes, TimeSpan Elapsed) Play(int levels, FrameRecord record)
    {
        using var session = new Session();
        var engine = session.Engine;
        var scenes = (ContentSceneRegistry)engine.Scenes;
        var outcomes = session.Run.Outcomes;
        record.Clear();
        var loadedBefore = true;
        var clock = Stopwatch.StartNew();
        while (!(outcomes.Ends >= levels && outcomes.HasMovedOn) && record.Count < record.Capacity)
        {
            var scene = scenes.ActiveScene;
            var loading = scenes.IsLoading;
            var startedAt = DateTime.UtcNow;
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var loads = loading || !ReferenceEquals(scene, scenes.ActiveScene);
            record.Add(bytes, steady: !loads && !loadedBefore, startedAt, DateTime.UtcNow);
            loadedBefore = loads;
            outcomes.Observe(engine.Scenes.ActiveScene);
        }

        clock.Stop();
        return (outcomes, clock.Elapsed);
    }

    private static void Report(FrameRecord record, Velmora.Bootstrap.LevelOutcomes outcomes, TimeSpan elapsed)
    {
        var frames = record.Count;
        var all = record.Bytes(steadyOnly: false);
        var steady = record.Bytes(steadyOnly: true);
        Console.WriteLine($"autoplay: levels={outcomes.Ends} won={outcomes.Won} frames={frames} seconds={elapsed.TotalSeconds:F2}");
        Console.WriteLine($"frames per second: {frames / elapsed.TotalSeconds:F0}");
        Console.WriteLine($"allocated per frame: mean {all.Average():F0} B, median {all[frames / 2]} B, 90th percentile {all[frames * 9 / 10]} B, 99th percentile {all[frames * 99 / 100]} B");
        Console.WriteLine($"frames that allocated nothing: {all.Count(b => b == 0)} of {frames} ({100.0 * all.Count(b => b == 0) / frames:F1} %)");
        Console.WriteLine($"steady frames (no scene load in them or the frame before) that allocated nothing: {steady.Count(b => b == 0)} of {steady.Length} ({100.0 * steady.Count(b => b == 0) / Math.Max(1, steady.Length):F1} %), mean {(steady.Length > 0 ? steady.Average() : 0):F0} B");
    }

    private sealed class Session : IDisposable
    {
        private readonly string m_Data = Directory.CreateTempSubdirectory("velmora-bench-").FullName;

        public Session(IWindow? window = null)
        {
            Engine = new EngineInstance(new EngineOptions
            {
                Seed = 7,
                DataDirectory = m_Data,
                InputSource = new AutoPlayer(playsTheFight: true),
                Window = window ?? new NullWindow(),
            }).Start();
            Run = new GameRun(Engine);
        }

        public EngineInstance Engine { get; }

        public GameRun Run { get; }

        public void Dispose()
        {
            Run.Dispose();
            Engine.Dispose();
            Directory.Delete(m_Data, recursive: true);
        }
    }
}

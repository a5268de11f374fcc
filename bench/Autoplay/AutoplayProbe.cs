using System.Diagnostics;
using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Bench.Autoplay;

/// <summary>
/// The headless game played by the built-in player for a number of levels, frame by frame: frames per
/// second and the bytes each frame allocates on the main thread. A first run warms the code up; the
/// second is measured. Frames that load a scene allocate; a steady frame of play must allocate nothing.
/// With <c>--types</c> it also lists the types the measured run allocated most (sampled by the runtime).
/// </summary>
internal static class AutoplayProbe
{
    public static int Run(int levels, bool types)
    {
        // The per-frame record is made once, at its full size, before sampling starts: the probe's own buffers stay out of the list of types.
        var perFrame = new List<long>(MaxFrames(levels));
        Play(levels, perFrame, report: false);
        using var sampler = types ? new AllocationSampler() : null;
        sampler?.Enabled = true;
        Play(levels, perFrame, report: true);
        if (sampler is not null)
        {
            sampler.Enabled = false;
            foreach (var (type, bytes) in sampler.Top(15))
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

    private static void Play(int levels, List<long> perFrame, bool report)
    {
        using var session = new Session();
        var engine = session.Engine;
        var outcomes = session.Run.Outcomes;
        perFrame.Clear();
        var clock = Stopwatch.StartNew();
        while (!(outcomes.Ends >= levels && outcomes.HasMovedOn) && perFrame.Count < MaxFrames(levels))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            outcomes.Observe(engine.Scenes.ActiveScene);
        }

        clock.Stop();
        if (!report)
        {
            return;
        }

        var frames = perFrame.Count;
        var total = perFrame.Sum();
        perFrame.Sort();
        var zero = perFrame.Count(b => b == 0);
        Console.WriteLine($"autoplay: levels={outcomes.Ends} won={outcomes.Won} frames={frames} seconds={clock.Elapsed.TotalSeconds:F2}");
        Console.WriteLine($"frames per second: {frames / clock.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"allocated per frame: mean {total / (double)frames:F0} B, median {perFrame[frames / 2]} B, 90th percentile {perFrame[frames * 9 / 10]} B, 99th percentile {perFrame[frames * 99 / 100]} B");
        Console.WriteLine($"frames that allocated nothing: {zero} of {frames} ({100.0 * zero / frames:F1} %)");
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

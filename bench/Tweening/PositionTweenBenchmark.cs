using System.Numerics;
using BenchmarkDotNet.Attributes;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Bench.Tweening;

/// <summary>
/// One frame of <see cref="Count"/> running position tweens against a plain loop that moves the same transforms
/// by the same linear interpolation. Both sides write every transform once per frame through the engine's position
/// setter, from a start and an end (or change) held per transform, with no easing work (the tweens are linear).
/// What the tweens do on top is their own bookkeeping: each keeps its own elapsed time and duration (the peer shares one
/// progress for all), checks that its transform still exists and is still running as it was. The ratio is the cost of
/// the tween runner per moved transform; the allocation column must stay at zero for a steady frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PositionTweenBenchmark
{
    private const float Duration = 1_000_000f;
    private const float FrameTime = 1f / 60f;

    private EngineInstance m_Engine = null!;
    private TweenRunner m_Runner = null!;
    private Transform[] m_Transforms = null!;
    private Vector3[] m_Starts = null!;
    private Vector3[] m_Ends = null!;
    private float m_Elapsed;

    [Params(1_000, 10_000, 100_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        m_Runner = m_Engine.GetService<TweenRunner>();
        m_Transforms = new Transform[Count];
        m_Starts = new Vector3[Count];
        m_Ends = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var t = new SceneObject($"mover {i}").Transform;
            t.Position = new Vector3(i, 0, 0);
            m_Transforms[i] = t;
            m_Starts[i] = t.Position;
            m_Ends[i] = t.Position + new Vector3(0, 10, 5);
            t.TweenPosition(m_Ends[i], Duration).WithEase(Ease.Linear);
        }

        // One frame so every tween has started and the next runner passes advance by a full frame.
        m_Engine.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Engine.Dispose();

    [Benchmark(Baseline = true, Description = "plain loop")]
    public void PlainLoop()
    {
        m_Elapsed += FrameTime;
        var k = m_Elapsed / Duration;
        for (var i = 0; i < Count; i++)
        {
            m_Transforms[i].Position = m_Starts[i] + ((m_Ends[i] - m_Starts[i]) * k);
        }
    }

    [Benchmark(Description = "tween runner")]
    public void TweenRunnerFrame() => m_Runner.Run(m_Engine);
}

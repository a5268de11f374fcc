/*
 * Times starting a batch of position tweens and clearing it again, against plain writes of start
 * and end positions into arrays. Setup starts the engine, creates the transforms and runs one
 * unmeasured batch, so first-time pool growth stays out of the results. Both benchmarks then work
 * on the same transforms.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Bench.Tweening;

/// <summary>
/// Starting a position tween and recycling it, per tween: with recycling, starting allocates
/// nothing once the pools are warm. The baseline writes the same start values into plain arrays.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenStartBenchmark
{
    private const int Count = 10_000;

    private EngineInstance m_Engine = null!;
    private TweenRunner m_Runner = null!;
    private Transform[] m_Transforms = null!;
    private Vector3[] m_Starts = null!;
    private Vector3[] m_Ends = null!;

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
            m_Transforms[i] = new SceneObject($"mover {i}").Transform;
        }

        StartAndRecycle();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Engine.Dispose();

    /// <summary>
    /// OperationsPerInvoke divides each result by Count, so a batch of 1 ms reads as 100 ns per
    /// tween.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Count, Description = "plain arrays")]
    public void PlainStart()
    {
        for (var i = 0; i < Count; i++)
        {
            m_Starts[i] = m_Transforms[i].Position;
            m_Ends[i] = new Vector3(i, 1, 0);
        }
    }

    [Benchmark(OperationsPerInvoke = Count, Description = "start and recycle a tween")]
    public void StartAndRecycle()
    {
        for (var i = 0; i < Count; i++)
        {
            m_Transforms[i].TweenPosition(new Vector3(i, 1, 0), 1f).WithEase(Ease.Linear);
        }

        // Both calls are inside the timed method, so the figure covers clearing the batch, and
        // tweens don't pile up across invocations.
        m_Runner.KillAll();
        m_Runner.Run(m_Engine);
    }
}

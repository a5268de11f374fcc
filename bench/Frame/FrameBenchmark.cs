using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Engine;

namespace Norv.Bench.Frame;

/// <summary>
/// One engine frame of <see cref="Objects"/> scene objects that each carry one component with a frame
/// hook, against a plain loop making one virtual call per object doing the same work. With
/// <see cref="Depth"/> above one the objects hang in chains that many parents deep, so the ratio shows
/// whether the frame cost depends on the depth of the hierarchy. Each plain object is made right after its
/// scene object, so both sides walk objects spread the same way through memory, whatever the depth; what the
/// ratio shows is the engine's own cost (its flag checks, hook lists and frame stages). A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private const float FrameTime = 1f / 60f;

    private EngineInstance m_Engine = null!;
    private Ticker[] m_Plain = [];

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [Params(1, 8)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        m_Plain = new Ticker[Objects];
        Transform? parent = null;
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"object {i}");
            obj.AddComponent<Counter>();
            if (i % Depth != 0)
            {
                obj.Transform.SetParent(parent, keepWorldPlacement: false);
            }

            parent = obj.Transform;
            m_Plain[i] = new Ticker();
        }

        // The first frame runs the first-frame hooks; the measured frames are steady ones.
        m_Engine.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Engine.Dispose();

    [Benchmark(Baseline = true, Description = "plain virtual calls")]
    public void PlainLoop()
    {
        var plain = m_Plain;
        for (var i = 0; i < plain.Length; i++)
        {
            plain[i].Tick();
        }
    }

    [Benchmark(Description = "engine frame")]
    public void EngineFrame() => m_Engine.Step(FrameTime);

    private class Tickable
    {
        public virtual void Tick()
        {
        }
    }

    private sealed class Ticker : Tickable
    {
        public int Ticks;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void Tick() => Ticks++;
    }

    private sealed class Counter : Component
    {
        public int Ticks;

        [MethodImpl(MethodImplOptions.NoInlining)]
        protected override void OnFrame() => Ticks++;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Norv.Engine;

namespace Norv.Bench.Replay;

/// <summary>
/// What keeping a run's input costs a frame: the same engine frame (1 000 or 10 000 objects with a frame hook, a busy hand on
/// the input: a finger moving, a key held, a key tapped and a click every frame, more than a player gives) with the
/// input recorder on, against it off. The frames cover no time, so the recorder's hour never fills during the run;
/// what it writes a frame does not depend on the time step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RecordedFrameBenchmark
{
    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    private EngineInstance m_Plain = null!;
    private EngineInstance m_Recorded = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Plain = Build();
        m_Recorded = Build();
        InputRecorder.Attach(m_Recorded);
        m_Plain.Step(0f);
        m_Recorded.Step(0f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Recorded.Dispose();
        m_Plain.Dispose();
    }

    [Benchmark(Baseline = true, Description = "engine frame")]
    public void PlainFrame() => m_Plain.Step(0f);

    [Benchmark(Description = "engine frame, input recorded")]
    public void RecordedFrame() => m_Recorded.Step(0f);

    private EngineInstance Build()
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 1, InputSource = new BusyHand() }).Start();
        for (var i = 0; i < Objects; i++)
        {
            new SceneObject($"object {i}").AddComponent<Counter>();
        }

        return engine;
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    private sealed class BusyHand : IInputSource
    {
        private int m_Frame;

        public void Poll(InputSnapshot snapshot)
        {
            m_Frame++;
            snapshot.MousePosition = new Vector2(m_Frame % 1000, 10f);
            snapshot.MouseButtons[0] = true;
            snapshot.MousePresses[1] = 1;
            snapshot.MouseReleases[1] = 1;
            snapshot.KeysHeld.Add(Key.A);
            snapshot.KeysPressed.Add(Key.Space);
            snapshot.KeysReleased.Add(Key.Space);
            snapshot.Touches.Add(new RawTouch(1, new Vector2(m_Frame % 1000, 20f)));
        }
    }
}

using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Engine;

namespace Norv.Bench.Content;

/// <summary>
/// Raising an <see cref="InspectorEvent{T}"/> whose listeners are wired calls (bound to delegates when
/// content loads) against a plain multicast <see cref="Action{T}"/> calling the same methods: the cost of
/// isolating each call and skipping destroyed targets, and that raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class InspectorEventBenchmarks : IDisposable
{
    private readonly InspectorEvent<int> m_Event = new();
    private EngineInstance? m_Engine;
    private Action<int>? m_Multicast;

    [Params(1, 8)]
    public int Calls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance().Start();
        var calls = new PersistentCall[Calls];
        for (var i = 0; i < Calls; i++)
        {
            var sink = new SceneObject($"Sink {i}").AddComponent<Sink>();
            calls[i] = new PersistentCall { Target = sink, MethodName = nameof(Sink.Receive), Mode = PersistentCallMode.EventArgument };
            m_Multicast += sink.Receive;
        }

        m_Event.SetPersistentCalls(calls);
        m_Event.Invoke(0);
    }

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => m_Multicast!(42);

    [Benchmark]
    public void InspectorEvent() => m_Event.Invoke(42);

    [GlobalCleanup]
    public void Dispose()
    {
        m_Engine?.Dispose();
        GC.SuppressFinalize(this);
    }

    public sealed class Sink : Component
    {
        public int Total;

        // Kept out of line, as a real listener is, so the baseline measures dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }
}

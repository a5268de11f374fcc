using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Framework.GenericEventSystem;

namespace Norv.Bench.Events;

/// <summary>
/// Raising a <see cref="CustomEvent{T}"/> against a plain multicast <see cref="Action{T}"/> holding the same
/// listeners. The event isolates each listener and tolerates list changes during the pass; this shows what
/// that costs per raise, and that raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EventRaiseBenchmarks
{
    private readonly CustomEvent<int> m_Event = new();
    private Action<int>? m_Multicast;
    private Sink[] m_Sinks = [];

    [Params(1, 8, 64)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Sinks = new Sink[Listeners];
        for (var i = 0; i < Listeners; i++)
        {
            m_Sinks[i] = new Sink();
            m_Event.AddListener(m_Sinks[i].Receive);
            m_Multicast += m_Sinks[i].Receive;
        }
    }

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => m_Multicast!(42);

    [Benchmark]
    public void CustomEvent() => m_Event.Invoke(42);

    private sealed class Sink
    {
        public int Total;

        // Kept out of line, as a real listener is, so the baseline measures dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }
}

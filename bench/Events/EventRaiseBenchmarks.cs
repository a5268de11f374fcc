using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Framework.GenericEventSystem;

namespace Norv.Bench.Events;

/// <summary>
/// Raising a <see cref="CustomEvent{T}"/> against its fair peer, a hand-written guarded loop (the baseline, so the
/// ratio column reads against it): the same listeners in a delegate array, called last to first inside one try
/// region that resumes with the next listener after a fault, and the same guard against a raise nesting too deep
/// (a depth counter, counted up and back down). A plain multicast <see cref="Action{T}"/>, which stops at the first
/// fault and guards nothing, is shown beside them. The event also reads its catch setting once per raise and, after
/// every call, looks whether the listener changed the list (the peer walks an array nothing changes); this shows what
/// that costs per raise, and that raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EventRaiseBenchmarks
{
    private readonly CustomEvent<int> m_Event = new();
    private Action<int>? m_Multicast;
    private Action<int>[] m_Delegates = [];
    private Sink[] m_Sinks = [];
    private int m_Faults;
    private int m_Depth;

    [Params(1, 8, 64)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Sinks = new Sink[Listeners];
        m_Delegates = new Action<int>[Listeners];
        for (var i = 0; i < Listeners; i++)
        {
            m_Sinks[i] = new Sink();
            m_Event.AddListener(m_Sinks[i].Receive);
            m_Multicast += m_Sinks[i].Receive;
            m_Delegates[i] = m_Sinks[i].Receive;
        }
    }

    [Benchmark(Baseline = true)]
    public void GuardedLoop()
    {
        if (m_Depth >= BaseCustomEvent<Action<int>, CustomEvent<int>.Args>.MostNestedRaises)
        {
            return;
        }

        m_Depth++;
        var delegates = m_Delegates;
        var i = delegates.Length - 1;
        while (i >= 0)
        {
            try
            {
                for (; i >= 0; i--)
                {
                    delegates[i](42);
                }
            }
            catch (Exception)
            {
                m_Faults++;
                i--;
            }
        }

        m_Depth--;
    }

    /// <summary>The peer without its depth guard, to show what guarding against a raise nesting too deep costs.</summary>
    [Benchmark]
    public void LoopWithoutNestingGuard()
    {
        var delegates = m_Delegates;
        var i = delegates.Length - 1;
        while (i >= 0)
        {
            try
            {
                for (; i >= 0; i--)
                {
                    delegates[i](42);
                }
            }
            catch (Exception)
            {
                m_Faults++;
                i--;
            }
        }
    }

    [Benchmark]
    public void MulticastDelegate() => m_Multicast!(42);

    [Benchmark]
    public void CustomEvent() => m_Event.Invoke(42);

    [GlobalCleanup]
    public void Cleanup() => GC.KeepAlive(m_Faults);

    private sealed class Sink
    {
        public int Total;

        // Kept out of line, as a real listener is, so the peers measure dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }
}

using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Framework.GenericEventSystem;

namespace Norv.Bench.Events;

/// <summary>
/// Raising a <see cref="CustomEvent{T}"/> against its fair peer (the baseline, so the ratio column reads against it): a
/// hand-written guarded event, raised as the event is, by a call on its own object. It keeps the same listeners in a
/// delegate array that nothing changes, calls them last to first inside one try region that resumes with the next
/// listener after a fault, and guards against a raise nesting too deep with the same depth counter. The event also
/// reads its catch setting once per raise and, after every call, looks whether the listener changed its list. Shown
/// beside them: the same loop written into the caller, with neither the call nor the depth guard, and a plain multicast
/// <see cref="Action{T}"/>, which stops at the first fault and guards nothing. Raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EventRaiseBenchmarks
{
    private readonly CustomEvent<int> m_Event = new();
    private readonly GuardedEvent m_Guarded = new();
    private Action<int>? m_Multicast;
    private Action<int>[] m_Delegates = [];
    private int m_Faults;

    [Params(1, 8, 64)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Delegates = new Action<int>[Listeners];
        for (var i = 0; i < Listeners; i++)
        {
            var sink = new Sink();
            m_Event.AddListener(sink.Receive);
            m_Multicast += sink.Receive;
            m_Delegates[i] = sink.Receive;
        }

        m_Guarded.Listeners = m_Delegates;
    }

    [Benchmark(Baseline = true)]
    public void GuardedLoop() => m_Guarded.Invoke(42);

    /// <summary>The peer's loop in the caller itself: no call, no depth guard.</summary>
    [Benchmark]
    public void LoopInCaller()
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
    public void Cleanup() => GC.KeepAlive(m_Faults + m_Guarded.Faults);

    private sealed class GuardedEvent
    {
        public Action<int>[] Listeners = [];
        public int Faults;
        private int m_Depth;

        public void Invoke(int value)
        {
            if (m_Depth >= BaseCustomEvent<Action<int>, CustomEvent<int>.Args>.MostNestedRaises)
            {
                return;
            }

            m_Depth++;
            var delegates = Listeners;
            var i = delegates.Length - 1;
            while (i >= 0)
            {
                try
                {
                    for (; i >= 0; i--)
                    {
                        delegates[i](value);
                    }
                }
                catch (Exception)
                {
                    Faults++;
                    i--;
                }
            }

            m_Depth--;
        }
    }

    private sealed class Sink
    {
        public int Total;

        // Kept out of line, as a real listener is, so the peers measure dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }
}

using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Engine;

namespace Norv.Bench.Content;

/// <summary>
/// Raising an <see cref="InspectorEvent{T}"/> whose listeners are wired calls (bound to delegates when content loads)
/// against its fair peer (the baseline): a hand-written guarded event, raised as the event is, by a call on its own
/// object. It keeps the same methods in a delegate array beside their targets, skips a destroyed target, calls inside
/// one try region that resumes with the next call after a fault, and guards against a raise nesting too deep with the
/// same depth counter. The event also looks whether its calls are bound yet, and calls a slot without a target (a
/// code listener; none here) without that check. Shown beside them: the same loop written into the caller, with
/// neither the call nor the depth guard, and a plain multicast <see cref="Action{T}"/>, which guards nothing.
/// Raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class InspectorEventBenchmarks : IDisposable
{
    private readonly InspectorEvent<int> m_Event = new();
    private readonly GuardedEvent m_Guarded = new();
    private EngineInstance? m_Engine;
    private Action<int>? m_Multicast;
    private Action<int>[] m_Delegates = [];
    private EngineObject[] m_Targets = [];
    private int m_Faults;

    [Params(1, 8)]
    public int Calls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance().Start();
        var calls = new PersistentCall[Calls];
        m_Delegates = new Action<int>[Calls];
        m_Targets = new EngineObject[Calls];
        for (var i = 0; i < Calls; i++)
        {
            var sink = new SceneObject($"Sink {i}").AddComponent<Sink>();
            calls[i] = new PersistentCall { Target = sink, MethodName = nameof(Sink.Receive), Mode = PersistentCallMode.EventArgument };
            m_Multicast += sink.Receive;
            m_Delegates[i] = sink.Receive;
            m_Targets[i] = sink;
        }

        m_Guarded.Calls = m_Delegates;
        m_Guarded.Targets = m_Targets;
        m_Event.SetPersistentCalls(calls);
        m_Event.Invoke(0);
    }

    [Benchmark(Baseline = true)]
    public void GuardedLoop() => m_Guarded.Invoke(42);

    /// <summary>The peer's loop in the caller itself: no call, no depth guard.</summary>
    [Benchmark]
    public void LoopInCaller()
    {
        var delegates = m_Delegates;
        var targets = m_Targets;
        var i = 0;
        while (i < delegates.Length)
        {
            try
            {
                for (; i < delegates.Length; i++)
                {
                    if (!targets[i].IsNone())
                    {
                        delegates[i](42);
                    }
                }
            }
            catch (Exception)
            {
                m_Faults++;
                i++;
            }
        }
    }

    [Benchmark]
    public void MulticastDelegate() => m_Multicast!(42);

    [Benchmark]
    public void InspectorEvent() => m_Event.Invoke(42);

    [GlobalCleanup]
    public void Dispose()
    {
        m_Engine?.Dispose();
        GC.KeepAlive(m_Faults + m_Guarded.Faults);
        GC.SuppressFinalize(this);
    }

    public sealed class Sink : Component
    {
        public int Total;

        // Kept out of line, as a real listener is, so the peers measure dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }

    private sealed class GuardedEvent
    {
        public Action<int>[] Calls = [];
        public EngineObject[] Targets = [];
        public int Faults;
        private int m_Depth;

        public void Invoke(int value)
        {
            if (m_Depth >= InspectorEventBase.MostNestedRaises)
            {
                return;
            }

            m_Depth++;
            var delegates = Calls;
            var targets = Targets;
            var i = 0;
            while (i < delegates.Length)
            {
                try
                {
                    for (; i < delegates.Length; i++)
                    {
                        if (!targets[i].IsNone())
                        {
                            delegates[i](value);
                        }
                    }
                }
                catch (Exception)
                {
                    Faults++;
                    i++;
                }
            }

            m_Depth--;
        }
    }
}

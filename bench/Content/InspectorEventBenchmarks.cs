using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Norv.Engine;

namespace Norv.Bench.Content;

/// <summary>
/// Raising an <see cref="InspectorEvent{T}"/> whose listeners are wired calls (bound to delegates when
/// content loads) against its fair peer, a hand-written guarded loop (the baseline): the same methods in a
/// delegate array beside their targets, a destroyed target skipped, one try region that resumes with the
/// next call after a fault, and the same guard against a raise nesting too deep (a depth counter). The event
/// also looks whether its calls are bound yet and walks its (empty) list of code listeners after the wired
/// calls. A plain multicast <see cref="Action{T}"/>, which guards nothing, is shown beside them. Raising allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class InspectorEventBenchmarks : IDisposable
{
    private readonly InspectorEvent<int> m_Event = new();
    private EngineInstance? m_Engine;
    private Action<int>? m_Multicast;
    private Action<int>[] m_Delegates = [];
    private EngineObject[] m_Targets = [];
    private int m_Faults;
    private int m_Depth;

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

        m_Event.SetPersistentCalls(calls);
        m_Event.Invoke(0);
    }

    [Benchmark(Baseline = true)]
    public void GuardedLoop()
    {
        if (m_Depth >= InspectorEventBase.MostNestedRaises)
        {
            return;
        }

        m_Depth++;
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

        m_Depth--;
    }

    /// <summary>The peer without its depth guard, to show what guarding against a raise nesting too deep costs.</summary>
    [Benchmark]
    public void LoopWithoutNestingGuard()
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
        GC.KeepAlive(m_Faults);
        GC.SuppressFinalize(this);
    }

    public sealed class Sink : Component
    {
        public int Total;

        // Kept out of line, as a real listener is, so the peers measure dispatch and not an inlined add.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(int value) => Total += value;
    }
}

using BenchmarkDotNet.Attributes;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Bench.Events;

/// <summary>
/// Resolving a published event or action by index. The lookups refill shared scratch lists, so an event
/// lookup allocates nothing and an action lookup only what the publisher's <c>AddActions</c> creates; the
/// baseline lists into a fresh list, as a lookup without scratch lists would.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EventLookupBenchmarks
{
    private readonly Publisher m_Publisher = new();

    [Benchmark(Baseline = true)]
    public BaseEvent FreshListEventLookup()
    {
        var events = new List<BaseEvent>();
        m_Publisher.AddEvents(new EventList(events, null));
        return events[2];
    }

    [Benchmark]
    public BaseEvent? EventLookup() => EventExtractor.GetEvent(m_Publisher, 2);

    [Benchmark]
    public BaseAction FreshListActionLookup()
    {
        var actions = new List<BaseAction>();
        m_Publisher.AddActions(new ActionList(actions));
        return actions[1];
    }

    [Benchmark]
    public CustomAction<int>? ActionLookup() => ActionCallUtility.GetAction<int>(m_Publisher, 1, checkCast: true);

    /// <summary>A publisher of three events and two actions, as a typical framework component is.</summary>
    private sealed class Publisher : IMultipleEvent, IMultipleEventHandler
    {
        private readonly CustomEvent m_OnStart = new();
        private readonly CustomEvent<int> m_OnValue = new();
        private readonly CustomEvent<int, float> m_OnPair = new();
        private int m_Total;

        public void AddEvents(EventList list)
        {
            list.Add(m_OnStart, null);
            list.Add(m_OnValue, null);
            list.Add(m_OnPair, null);
        }

        public void AddActions(ActionList list)
        {
            list.Add(Reset);
            list.Add<int>(Add);
        }

        public void AddOnDestroy(Action<IMultipleEventHandler> action)
        {
        }

        public void RemoveOnDestroy(Action<IMultipleEventHandler> action)
        {
        }

        public int Total => m_Total;

        private void Reset() => m_Total = 0;

        private void Add(int value) => m_Total += value;
    }
}

using System.Reflection;
using BenchmarkDotNet.Attributes;
using Norv.Framework.AssetEvents;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Bench.Resources;

/// <summary>
/// Raising an asset event and setting a value resource, each with three listeners, against a plain C#
/// event with three handlers. Neither may allocate: they run on every coin pickup and every win.
/// Automatic saving is off so that the preference store (measured with the engine) stays out of it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ResourceRaiseBenchmarks
{
    private readonly CounterEvent m_AssetEvent = new();
    private readonly IntResource m_Coins = new();
    private int m_Total;

    private event Action<int>? PlainEvent;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 3; i++)
        {
            PlainEvent += Add;
            m_AssetEvent.Event += Add;
            m_Coins.OnChangeValue.AddListener(Add);
        }

        typeof(StorableResource).GetField("m_InitializeOptions", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(m_Coins, new ResourceInitializeOptions(StartValueMode.InitialValue, autoLoad: false, autoSave: false));
    }

    [Benchmark(Baseline = true)]
    public int PlainEventRaise()
    {
        PlainEvent?.Invoke(1);
        return m_Total;
    }

    [Benchmark]
    public int AssetEventRaise()
    {
        m_AssetEvent.FireEvent(1);
        return m_Total;
    }

    [Benchmark]
    public int IntResourceSetValue()
    {
        m_Coins.SetValue(m_Total);
        return m_Total;
    }

    private void Add(int value) => m_Total += value;

    private sealed class CounterEvent : AssetEvent<int>;
}

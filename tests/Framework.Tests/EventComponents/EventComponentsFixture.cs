using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.EventComponents;

/// <summary>A fresh headless engine per test with helpers to build event components the way content does.</summary>
public abstract class EventComponentsFixture : EngineTestBase
{
    /// <summary>Frames of 1/16 s: exact in binary, so times add up without rounding.</summary>
    protected const float Frame = 0.0625f;

    /// <summary>
    /// A component on a new object whose authored fields are in place before it comes alive, as after loading.
    /// </summary>
    protected static T Make<T>(params (string Field, object? Value)[] fields)
        where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        foreach (var (field, value) in fields)
        {
            component.With(field, value);
        }

        holder.SetActive(true);
        return component;
    }

    protected void Steps(int frames, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(delta);
        }
    }

    protected IEnumerable<LogEntry> Problems => Engine.Log.Entries.Where(e => e.Level >= LogLevel.Error);

    protected static ActionRegisterData Act(EngineObject? target, int index) => new(target, index);

    protected static EventRegisterData On(EngineObject? source, int index) => new(source, index);
}

/// <summary>A bool condition whose value a test sets; counts how often it was read.</summary>
public sealed class Flag : Component, IValueGetter<bool>
{
    public bool Value;

    [NotAuthored]
    public int Reads;

    public bool GetValue()
    {
        Reads++;
        return Value;
    }
}

/// <summary>
/// A test publisher: events 0 <see cref="Ping"/> (no arguments) and 1 <see cref="PingNumber"/> (an int);
/// actions 0 <see cref="Count"/>, 1 <see cref="CountNumber"/> (an int), 2 <see cref="RaisePing"/>.
/// </summary>
public sealed class Probe : EventableBehaviour
{
    public readonly CustomEvent Ping = new();
    public readonly CustomEvent<int> PingNumber = new();

    [NotAuthored]
    public int Calls;

    [NotAuthored]
    public List<float> CallTimes = [];

    public void Count()
    {
        Calls++;
        CallTimes.Add(Time.GameTime);
    }

    public void CountNumber(int number) => Calls += number;

    public void RaisePing() => Ping.Invoke();

    public override void AddEvents(EventList list)
    {
        list.Add(Ping, nameof(Ping));
        list.Add(PingNumber, nameof(PingNumber));
    }

    public override void AddActions(ActionList list)
    {
        list.Add(Count);
        list.Add<int>(CountNumber);
        list.Add(RaisePing);
    }
}

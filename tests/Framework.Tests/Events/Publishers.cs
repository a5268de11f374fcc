using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

/// <summary>Publishes event 0 (no arguments) and event 1 (an int).</summary>
public sealed class Speaker : EventableBehaviour
{
    public CustomEvent OnSpeak { get; } = new();

    public CustomEvent<int> OnSay { get; } = new();

    public override void AddEvents(EventList list)
    {
        list.Add(OnSpeak, null);
        list.Add(OnSay, null);
    }
}

/// <summary>Publishes action 0 <see cref="Hear"/>, action 1 <see cref="HearNumber"/> and action 2 <see cref="HearText"/>.</summary>
public sealed class Hearer : EventableBehaviour
{
    public List<string> Heard { get; } = [];

    public void Hear() => Heard.Add("heard");

    public void HearNumber(int number) => Heard.Add($"number {number}");

    public void HearText(int number, string text) => Heard.Add($"{text} {number}");

    public override void AddActions(ActionList list)
    {
        list.Add(Hear);
        list.Add<int>(HearNumber);
        list.Add<int, string>(HearText);
    }
}

/// <summary>A data asset publishing one action; its handler life ends when the engine disables it.</summary>
public sealed class HearerAsset : EventableAsset
{
    public int Count { get; private set; }

    public void Hear() => Count++;

    public override void AddActions(ActionList list) => list.Add(Hear);
}

/// <summary>A publisher whose action list cannot be built.</summary>
public sealed class BrokenPublisher : EventableBehaviour
{
    public override void AddActions(ActionList list) => throw new InvalidOperationException("actions unavailable");
}

/// <summary>A component that publishes nothing.</summary>
public sealed class Bystander : Component;

internal static class Wiring
{
    /// <summary>A registeror of kind <typeparamref name="T"/> whose entries are in place before it is created.</summary>
    public static T Registeror<T>(params RegisterData[] registers)
        where T : EventRegisteror, new()
    {
        var holder = new SceneObject("wiring");
        holder.SetActive(false);
        var registeror = holder.AddComponent<T>();
        registeror.With("m_Registers", registers);
        holder.SetActive(true);
        return registeror;
    }
}

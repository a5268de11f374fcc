namespace Norv.Framework.Tests.Events;

/// <summary>Listener target that writes what it was called with into one shared journal.</summary>
public sealed class Recorder(string name, List<string> journal)
{
    public string Name { get; } = name;

    public void Call() => journal.Add(Name);

    public void Call(int a) => journal.Add($"{Name}({a})");

    public void Call(int a, int b) => journal.Add($"{Name}({a},{b})");

    public void Fail() => throw new InvalidOperationException($"{Name} broke");

    public void Fail(int a) => throw new InvalidOperationException($"{Name} broke on {a}");

    public override string ToString() => $"recorder {Name}";
}

namespace Norv.Engine;

/// <summary>
/// One listener of an inspector event wired in data: a method of a target object, called with no argument,
/// the event's own argument or a fixed one. Plain authored data: cloning copies it and remaps the target.
/// </summary>
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string MethodName = string.Empty;
    public PersistentCallMode Mode;
    public int IntArgument;
    public float FloatArgument;
    public string TextArgument = string.Empty;
    public bool BoolArgument;
    public EngineObject? ObjectArgument;

    public override string ToString() => $"{Target?.ToString() ?? "none"}.{MethodName} ({Mode})";
}

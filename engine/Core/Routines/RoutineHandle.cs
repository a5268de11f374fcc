namespace Norv.Engine;

/// <summary>A running frame routine; yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;
}

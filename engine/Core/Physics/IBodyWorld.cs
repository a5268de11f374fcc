namespace Norv.Engine.Physics;

/// <summary>
/// A world that rigid bodies of one kind join while they are enabled. Its members are internal: only the engine's
/// bodies join a world, and only the engine's worlds can take them.
/// </summary>
public interface IBodyWorld<in TBody>
    where TBody : class
{
    /// <summary>Takes <paramref name="body"/> in; a world that is disposed takes no one.</summary>
    internal void Register(TBody body);

    /// <summary>Lets <paramref name="body"/> go; nothing happens when it is not in.</summary>
    internal void Unregister(TBody body);
}

namespace Norv.Engine;

/// <summary>
/// Marks one of the engine's per-engine systems that every engine installs when it starts, so that reading it never
/// creates it: the engine makes one with its public parameterless constructor unless one was set before
/// <see cref="EngineInstance.Start"/> (a backend may hand the sound system its device first). Lower orders are
/// installed first, which is also their order among frame systems of the same stage and order. The marked systems
/// live in the subsystems above the core, which the engine instance itself does not name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class StartupServiceAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

namespace Norv.Engine;

/// <summary>
/// Names one of the engine's per-engine systems that every engine installs when it starts, so that reading it never
/// creates it: the engine makes one with its public parameterless constructor unless one was set before
/// <see cref="EngineInstance.Start"/> (a backend may hand the sound system its device first). Lower orders are
/// installed first, which is also their order among frame systems of the same stage and order. The named systems
/// live in the subsystems above the core, which the engine instance itself does not name: each subsystem's file
/// names its own, as an attribute of the assembly, so that starting an engine reads a handful of attributes instead
/// of looking through every type of the engine.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
internal sealed class StartupServiceAttribute(Type service, int order) : Attribute
{
    public Type Service { get; } = service;

    public int Order { get; } = order;
}

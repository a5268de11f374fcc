namespace Norv.Engine;

/// <summary>What a persistent call of an inspector event passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>The method takes no argument.</summary>
    None,

    /// <summary>The method takes the event's own argument.</summary>
    EventArgument,

    Int,
    Float,
    Text,
    Bool,

    /// <summary>A fixed engine object (scene object, component or data asset).</summary>
    Object,
}

using Norv.Engine;

namespace Norv.Framework.Singletons;

/// <summary>
/// A static reference that belongs to one engine run. Singletons keep their instance in static
/// fields; tying the value to the engine that was current when it was stored means a later engine
/// (the next test, a second instance in one process) starts with none instead of reaching into
/// objects of a finished run.
/// </summary>
public struct EngineScopedSlot<T> where T : class
{
    private T? m_Value;
    private EngineInstance? m_Owner;

    /// <summary>The stored value while the engine that stored it is the current one, else null.</summary>
    public readonly T? Value =>
        m_Value is not null && EngineInstance.HasCurrent && ReferenceEquals(m_Owner, EngineInstance.Current) ? m_Value : null;

    public void Set(T? value)
    {
        m_Value = value;
        m_Owner = value is null ? null : EngineInstance.Current;
    }
}

/*
 * Write-only contracts for one to six values per call, which IValue joins with the getter of the
 * same arity; no arity inherits another.
 */
namespace Norv.Framework;

/// <summary>Something whose value can be set; the values are taken in order.</summary>
public interface IValueSetter<in T>
{
    void SetValue(T value);
}

/// <summary>
/// Contravariance lets an IValueSetter&lt;object, object&gt; serve as an IValueSetter&lt;string,
/// string&gt;, but not for value-type arguments.
/// </summary>
public interface IValueSetter<in T1, in T2>
{
    void SetValue(T1 value1, T2 value2);
}

public interface IValueSetter<in T1, in T2, in T3>
{
    void SetValue(T1 value1, T2 value2, T3 value3);
}

public interface IValueSetter<in T1, in T2, in T3, in T4>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4);
}

public interface IValueSetter<in T1, in T2, in T3, in T4, in T5>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5);
}

public interface IValueSetter<in T1, in T2, in T3, in T4, in T5, in T6>
{
    void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6);
}

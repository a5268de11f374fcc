namespace Norv.Framework;

/// <summary>Something that reports one value: a resource, a state machine's state, a condition.</summary>
public interface IValueGetter<out T>
{
    T GetValue();
}

/// <summary>Reports two values at once; out parameters avoid a tuple allocation per read.</summary>
public interface IValueGetter<T1, T2>
{
    void GetValue(out T1 value1, out T2 value2);
}

public interface IValueGetter<T1, T2, T3>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3);
}

public interface IValueGetter<T1, T2, T3, T4>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4);
}

public interface IValueGetter<T1, T2, T3, T4, T5>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5);
}

public interface IValueGetter<T1, T2, T3, T4, T5, T6>
{
    void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5, out T6 value6);
}

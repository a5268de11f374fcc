using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A resource of 6 values, set and raised together. Unlike the single-value form, setting never
/// saves by itself: the owner decides when the combined state is written.
/// </summary>
public abstract class ValueResource<T1, T2, T3, T4, T5, T6> : BaseValueResource, IValue<T1, T2, T3, T4, T5, T6>
{
    public readonly CustomEvent<T1, T2, T3, T4, T5, T6> OnChangeValue = new();

    protected override BaseEvent ChangeValueEvent => OnChangeValue;

    protected override BaseAction SetValueAction => new CustomAction<T1, T2, T3, T4, T5, T6>(SetValue);

    public virtual void SetValue(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6)
    {
        SetValueInternal(value1, value2, value3, value4, value5, value6);
        OnChangeValue.Invoke(value1, value2, value3, value4, value5, value6);
    }

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3, out T4 value4, out T5 value5, out T6 value6);

    /// <summary>Stores the values without raising or saving.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3, T4 value4, T5 value5, T6 value6);

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnChangeValue, null);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(SetValueAction);
    }
}

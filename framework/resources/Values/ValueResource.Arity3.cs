using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A resource of 3 values, set and raised together. Unlike the single-value form, setting never
/// saves by itself: the owner decides when the combined state is written.
/// </summary>
public abstract class ValueResource<T1, T2, T3> : BaseValueResource, IValue<T1, T2, T3>
{
    public readonly CustomEvent<T1, T2, T3> OnChangeValue = new();

    protected override BaseEvent ChangeValueEvent => OnChangeValue;

    protected override BaseAction SetValueAction => new CustomAction<T1, T2, T3>(SetValue);

    public virtual void SetValue(T1 value1, T2 value2, T3 value3)
    {
        SetValueInternal(value1, value2, value3);
        OnChangeValue.Invoke(value1, value2, value3);
    }

    public abstract void GetValue(out T1 value1, out T2 value2, out T3 value3);

    /// <summary>Stores the values without raising or saving.</summary>
    protected abstract void SetValueInternal(T1 value1, T2 value2, T3 value3);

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

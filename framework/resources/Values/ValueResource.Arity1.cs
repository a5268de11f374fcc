using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A persistent single value. <see cref="SetValue"/> stores the value, raises <see cref="OnChangeValue"/>
/// and saves when automatic saving is on; setting an equal value again still raises and saves, so
/// listeners can rely on one raise per call. Published: event 0 <see cref="OnChangeValue"/>; actions
/// 0 save, 1 load, 2 set value.
/// </summary>
public abstract class ValueResource<T> : BaseValueResource, IValue<T>
{
    public readonly CustomEvent<T> OnChangeValue = new();

    protected override BaseEvent ChangeValueEvent => OnChangeValue;

    protected override BaseAction SetValueAction => new CustomAction<T>(SetValue);

    public virtual void SetValue(T value)
    {
        SetValueInternal(value);
        OnChangeValue.Invoke(value);
        if (m_InitializeOptions.AutoSave)
        {
            Save();
        }
    }

    public abstract T GetValue();

    /// <summary>Stores the values without raising or saving.</summary>
    protected abstract void SetValueInternal(T value);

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

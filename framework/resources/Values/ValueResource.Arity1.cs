using Norv.Framework.GenericEventSystem;
using Norv.Framework.RuntimeValueDistinguishing;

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

    /// <summary>
    /// The authored holder of the start value, for a resource that keeps its value in one (null for one that keeps
    /// it otherwise): initializing, before any stored value is loaded, takes its value over and raises it once.
    /// </summary>
    protected virtual RuntimeDistinguishable<T>? ValueHolder => null;

    public override void Initialize()
    {
        base.Initialize();
        if (ValueHolder is not { } holder)
        {
            return;
        }

        holder.Initialize();
        SetValueInternal(holder.Value);
        OnChangeValue.Invoke(holder.Value);
    }

    /// <summary>Stores the values without raising or saving.</summary>
    protected abstract void SetValueInternal(T value);
}

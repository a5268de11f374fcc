using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A persistent flag, stored as an int entry (1 or 0; any non-zero entry reads as true).
/// Published actions: 0 save, 1 load, 2 set value, 3 set true, 4 set false.
/// </summary>
public class BoolResource : ValueResource<bool>
{
    /// <summary>The authored start value; at run time it holds the current value.</summary>
    [Authored]
    private DistinguishableBool m_Value = new();

    public override bool IsStored => HasStoredEntry;

    // Content may author the holder as null.
    protected override RuntimeDistinguishable<bool> ValueHolder => m_Value ??= new();

    public override bool GetValue() => m_Value.Value;

    protected override void SetValueInternal(bool value) => m_Value.Value = value;

    // Stored as an int entry: 1 for true, 0 for false.
    public override void Save() => TrySaveInt(this, GetValue() ? 1 : 0);

    public override void Load()
    {
        if (TryLoadInt(this, out var stored))
        {
            SetValue(stored != 0);
        }
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(SetTrue);
        list.Add(SetFalse);
    }

    private void SetTrue() => SetValue(true);

    private void SetFalse() => SetValue(false);
}

using Norv.Engine;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A persistent float (volumes, progress), stored as a float entry under its key.</summary>
public class FloatResource : ValueResource<float>
{
    /// <summary>The authored start value; at run time it holds the current value.</summary>
    [Authored]
    private DistinguishableFloat m_Value = new();

    public override bool IsStored => HasStoredEntry;

    // Content may author the holder as null.
    protected override RuntimeDistinguishable<float> ValueHolder => m_Value ??= new();

    public override float GetValue() => m_Value.Value;

    protected override void SetValueInternal(float value) => m_Value.Value = value;

    public override void Save()
    {
        if (!HasKeyToSave())
        {
            return;
        }

        Preferences.SetFloat(StorageId!, GetValue());
    }

    public override void Load()
    {
        if (!HasKeyToLoad())
        {
            return;
        }

        if (IsStored)
        {
            SetValue(Preferences.GetFloat(StorageId!));
        }
    }
}

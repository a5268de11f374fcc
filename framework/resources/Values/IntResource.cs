using Norv.Engine;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A persistent int (coins, counters), stored as an int entry under its key.</summary>
public class IntResource : ValueResource<int>
{
    /// <summary>The authored start value; at run time it holds the current value.</summary>
    [Authored]
    private DistinguishableInt m_Value = new();

    public override bool IsStored => HasStoredEntry;

    public override void Initialize()
    {
        base.Initialize();
        m_Value ??= new(); // content may author the holder as null
        m_Value.Initialize();
        SetValueInternal(m_Value.Value);
        OnChangeValue.Invoke(m_Value.Value);
    }

    public override int GetValue() => m_Value.Value;

    protected override void SetValueInternal(int value) => m_Value.Value = value;

    public override void Save() => TrySaveInt(this, GetValue());

    public override void Load()
    {
        if (TryLoadInt(this, out var stored))
        {
            SetValue(stored);
        }
    }
}

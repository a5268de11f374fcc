using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>A persistent int (coins, counters), stored as an int entry under its key.</summary>
public class IntResource : ValueResource<int>, IAuthoredValidation
{
    /// <summary>The authored start value; at run time it holds the current value.</summary>
    [Authored]
    private DistinguishableInt m_Value = new();

    /// <summary>
    /// A count (coins, stars) never goes below zero: a negative start value is a content error and a negative
    /// stored value is read as zero, with a warning.
    /// </summary>
    [Authored]
    private bool m_IsCount = false;

    public bool IsCount => m_IsCount;

    public override bool IsStored => HasStoredEntry;

    // Content may author the holder as null.
    protected override RuntimeDistinguishable<int> ValueHolder => m_Value ??= new();

    public override int GetValue() => m_Value.Value;

    /// <summary>Adds <paramref name="amount"/>; the sum stops at the ends of the int range (and at zero for a count) instead of wrapping round.</summary>
    public void Add(int amount)
    {
        var sum = Math.Clamp((long)GetValue() + amount, m_IsCount ? 0 : int.MinValue, int.MaxValue);
        SetValue((int)sum);
    }

    public string? FindAuthoringProblem(out string jsonPath)
    {
        jsonPath = "$.m_Value.m_InitialValue";
        return m_IsCount && m_Value is { Value: < 0 } ? $"a count cannot start below zero ({m_Value.Value})" : null;
    }

    protected override void SetValueInternal(int value) => m_Value.Value = value;

    public override void Save() => TrySaveInt(this, GetValue());

    public override void Load()
    {
        if (TryLoadInt(this, out var stored))
        {
            if (m_IsCount && stored < 0)
            {
                Log.Warning($"The stored count of {Name} is {stored}, below zero; it is read as 0.", this);
                stored = 0;
            }

            SetValue(stored);
        }
    }
}

using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// A value that grows linearly with a stored level (1 … <see cref="MaxLevel"/>), with an upgrade cost that
/// grows linearly too. The cost is a figure for the interface: nothing here checks or spends currency.
/// Without a level resource the level is 1, nothing is stored and level writes are ignored.
/// </summary>
public class UpgradableResource : BaseUpgradableResource
{
    [Authored] private IntResource? m_Level = null;
    [Authored] private float m_InitialValue = 0f;
    [Authored] private float m_UpgradeValue = 0f;
    [Authored, AuthoredRange(0)] private int m_MaxLevel = 0;
    [Authored] private int m_InitialCost = 0;
    [Authored] private int m_CostIncrease = 0;

    public override int Level
    {
        get => m_Level.IsNone() ? 1 : m_Level.GetValue();
        set
        {
            if (!m_Level.IsNone())
            {
                m_Level.SetValue(Math.Clamp(value, 1, MaxLevel));
            }
        }
    }

    public override int MaxLevel => m_MaxLevel <= 0 ? int.MaxValue : m_MaxLevel;

    public override int UpgradeCost => m_InitialCost + (m_CostIncrease * (Level - 1));

    public float InitialValue => m_InitialValue;

    public float CalculatedValue
    {
        get => m_InitialValue + (m_UpgradeValue * (Level - 1));
        set
        {
            if (m_UpgradeValue == 0f)
            {
                throw new InvalidOperationException($"{this} has no upgrade value (m_UpgradeValue is 0): no level gives the value {value}.");
            }

            // In double, and a ten-thousandth of a step of tolerance: the single-precision value of an exact
            // level (0.1 + 0.1 × 20) lands just below it and would floor one level low.
            var steps = ((double)value - m_InitialValue) / m_UpgradeValue;
            var level = Math.Floor(steps + 1e-4) + 1;
            Level = (int)Math.Clamp(level, int.MinValue, int.MaxValue);
        }
    }

    public override bool IsStored => !m_Level.IsNone() && m_Level.IsStored;

    public override string? StorageId => m_Level.IsNone() ? null : m_Level.StorageId;

    public override event Action<int> OnChangeLevel
    {
        add
        {
            if (!m_Level.IsNone())
            {
                m_Level.OnChangeValue.AddListener(value);
            }
        }

        remove
        {
            if (!m_Level.IsNone())
            {
                m_Level.OnChangeValue.RemoveListener(value);
            }
        }
    }

    public override void Save()
    {
        if (!m_Level.IsNone())
        {
            m_Level.Save();
        }
    }

    public override void Load()
    {
        if (!m_Level.IsNone())
        {
            m_Level.Load();
        }
    }

    public override void Initialize()
    {
        if (m_Level.IsNone())
        {
            return;
        }

        m_Level.Initialize();
        Level = m_Level.GetValue();
    }
}

using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.LevelManaging;

/// <summary>
/// Endless play on top of a level list: it counts the levels played without end and, once the main
/// levels run out, cycles through them again or picks them at random. Its stored form is one int
/// entry under its own key holding the count. Published actions: 0 save, 1 load.
/// </summary>
public sealed class InfiniteLevelList : StorableResource
{
    public enum InfiniteMode
    {
        Cycle = 0,
        Random = 1,
    }

    [Authored, AuthoredRequired]
    private LevelList? m_Levels = null;

    [Authored]
    private DistinguishableInt m_InfiniteLevelIndex = new(0);

    [Authored]
    private InfiniteMode m_Mode = InfiniteMode.Cycle;

    public override bool IsStored => HasStoredEntry;

    public LevelList Levels => m_Levels.OrNone() ?? throw new InvalidOperationException($"The endless level list {Name} has no level list.");

    /// <summary>The number of levels played in endless mode, 0-based.</summary>
    public int InfiniteLevelIndex => m_InfiniteLevelIndex.Value;

    /// <summary>The count + 1, saturating at the largest int.</summary>
    public int InfiniteLevelNumber => InfiniteLevelIndex == int.MaxValue ? int.MaxValue : InfiniteLevelIndex + 1;

    public InfiniteMode Mode => m_Mode;

    /// <summary>
    /// Counts <paramref name="increase"/> more levels played and points the level list at the level to
    /// play. The list is first put back on the level the count stands for, in case something else moved
    /// it; in random mode past the main levels there is no such level, so it is left alone. The count
    /// stays within 0 and the largest int (a count of levels played neither wraps nor goes below zero).
    /// </summary>
    public void IncreaseLevel(int increase)
    {
        var levels = Levels;
        var levelCount = levels.LevelCount;
        if (levelCount <= 0)
        {
            throw new InvalidOperationException($"The level list {levels.Name} has no main levels to play endlessly.");
        }

        var played = Math.Max(InfiniteLevelIndex, 0);
        if (played < levelCount)
        {
            levels.CurrentLevelIndex = played;
        }
        else if (m_Mode == InfiniteMode.Cycle)
        {
            levels.CurrentLevelIndex = NorvMath.PositiveMod(played, levelCount);
        }

        played = (int)Math.Clamp((long)played + increase, 0, int.MaxValue);
        m_InfiniteLevelIndex.Value = played;
        if (played < levelCount)
        {
            levels.CurrentLevelIndex = played;
        }
        else if (m_Mode == InfiniteMode.Random)
        {
            levels.CurrentLevelIndex = EngineInstance.Current.Random.Range(0, levelCount);
        }
        else
        {
            levels.CurrentLevelIndex = NorvMath.PositiveMod(played, levelCount);
        }
    }

    public void IncreaseToNextLevel() => IncreaseLevel(1);

    public void SwitchNextLevel()
    {
        IncreaseLevel(1);
        Levels.LoadCurrentLevel();
    }

    public override void Initialize()
    {
        base.Initialize();
        m_InfiniteLevelIndex ??= new(0);
        m_InfiniteLevelIndex.Initialize();
        m_Levels.OrNone()?.Initialize();
    }

    public override void Save() => TrySaveInt(this, InfiniteLevelIndex);

    /// <summary>Nothing stored means nothing played yet: the count starts again from 0, as it does from a negative entry (logged).</summary>
    public override void Load()
    {
        TryLoadInt(this, out var played);
        if (played < 0)
        {
            Log.Warning($"The stored endless count of {Name} is {played}, below zero; it is read as 0.", this);
            played = 0;
        }

        m_InfiniteLevelIndex.Value = played;
    }
}

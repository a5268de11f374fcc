/*
 * Checks the endless play count: how it picks a level from a finite list, in cyclic or random
 * mode, and how it is kept in the preference store. Levels builds the finite list and Endless
 * wraps it, reading the stored count as it is enabled. A test that needs a starting count must
 * therefore write it to the store before calling Endless. Moving changes the count in memory and
 * the list's current level, while Save and Load carry the count to and from the store.
 */
using Norv.Engine;
using Norv.Framework.LevelManaging;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Levels;

public sealed class InfiniteLevelListTests : EngineTestBase
{
    private const string Key = "5d2b7e10-94a3-4c8f-b61e-0a7c3f9d2e45";

    // Three main levels with a tutorial first, so level indices and raw indices differ.
    private static LevelList Levels()
    {
        var levels = DataAsset.Create<LevelList>();
        levels.levelNames = ["Tutorial", "A", "B", "C"];
        levels.ignoredLevelNames = ["Tutorial"];
        return levels;
    }

    private static InfiniteLevelList Endless(LevelList levels, InfiniteLevelList.InfiniteMode mode)
    {
        // Built directly instead of through DataAsset.Create, so that the list, mode and key are
        // in place before Enable, which reads the count stored under that key.
        var endless = new InfiniteLevelList { Name = "Endless" }
            .With("m_Levels", levels)
            .With("m_Mode", mode)
            .With("m_Key", new UniqueID(Key));
        EngineInstance.Current.Assets.Enable(endless);
        return endless;
    }

    [Theory]
    [InlineData(0, "A", "B", 1)]
    [InlineData(2, "C", "A", 3)]
    [InlineData(4, "B", "C", 5)]
    public void Cycle_mode_puts_the_list_back_on_the_counted_level_then_moves_on_cyclically(int played, string before, string after, int playedAfter)
    {
        PreferenceStore.Current.SetInt(Key, played);
        var levels = Levels();
        var endless = Endless(levels, InfiniteLevelList.InfiniteMode.Cycle);
        // Raw index 0 is the ignored tutorial, so the list is off the counted level. Increasing by
        // 0 must bring it back without counting: for 4 played, 4 % 3 = 1 gives "B", and the next
        // move gives 5 % 3 = 2, "C".
        levels.CurrentRawLevelIndex = 0;

        endless.IncreaseLevel(0);
        Assert.Equal(before, levels.CurrentLevel);

        endless.IncreaseToNextLevel();
        Assert.Equal((after, playedAfter, playedAfter + 1), (levels.CurrentLevel, endless.InfiniteLevelIndex, endless.InfiniteLevelNumber));
    }

    [Fact]
    public void Random_mode_past_the_main_levels_picks_any_main_level()
    {
        // Three played equals the number of main levels, so each move below is already past them
        // and picks at random.
        PreferenceStore.Current.SetInt(Key, 3);
        var levels = Levels();
        var endless = Endless(levels, InfiniteLevelList.InfiniteMode.Random);

        var picked = new HashSet<string>();
        // If the picks are even and independent, 40 of them miss some level with a chance of about
        // 3 * (2/3)^40, well under one in a million.
        for (var i = 0; i < 40; i++)
        {
            endless.IncreaseToNextLevel();
            picked.Add(levels.CurrentLevel);
        }

        Assert.Equal(43, endless.InfiniteLevelIndex);
        Assert.Equal(["A", "B", "C"], picked.Order());
    }

    [Fact]
    public void Random_mode_plays_the_main_levels_in_order_first()
    {
        var levels = Levels();
        var endless = Endless(levels, InfiniteLevelList.InfiniteMode.Random);

        // With nothing stored the count starts at 0, which stands for "A", so the first move lands
        // on "B".
        endless.IncreaseToNextLevel();
        Assert.Equal("B", levels.CurrentLevel);
        endless.IncreaseToNextLevel();
        Assert.Equal("C", levels.CurrentLevel);
    }

    [Fact]
    public void The_count_is_its_own_int_entry_and_nothing_stored_starts_it_at_zero()
    {
        var levels = Levels();
        var endless = Endless(levels, InfiniteLevelList.InfiniteMode.Cycle);
        // The fallback of -1 tells a stored zero from a missing entry: enabling has already
        // written the 0.
        Assert.Equal(0, PreferenceStore.Current.GetInt(Key, -1));

        endless.IncreaseLevel(5);
        Assert.Equal(0, PreferenceStore.Current.GetInt(Key)); // moves save nothing
        endless.Save();
        Assert.Equal(5, PreferenceStore.Current.GetInt(Key));

        // The count in memory is still 5, so reading 0 after Load shows that a missing entry
        // resets it.
        PreferenceStore.Current.DeleteKey(Key);
        endless.Load();
        Assert.Equal(0, endless.InfiniteLevelIndex);
    }

    // A count of levels played: a negative entry (a damaged store) reads as none played, and counting neither wraps nor goes below zero.
    [Theory]
    [InlineData(-5, 0, 0, "A")]
    [InlineData(2, -10, 0, "A")]
    [InlineData(int.MaxValue, 1, int.MaxValue, "B")]
    public void The_count_stays_between_zero_and_the_largest_int(int stored, int increase, int counted, string level)
    {
        PreferenceStore.Current.SetInt(Key, stored);
        var levels = Levels();
        var endless = Endless(levels, InfiniteLevelList.InfiniteMode.Cycle);

        // 2 - 10 stops at 0, and the largest int plus 1 stays where it is; 2147483647 % 3 = 1
        // gives "B".
        endless.IncreaseLevel(increase);

        Assert.Equal((counted, level), (endless.InfiniteLevelIndex, levels.CurrentLevel));
        Assert.Equal(counted == int.MaxValue ? int.MaxValue : counted + 1, endless.InfiniteLevelNumber);
        // Only a negative stored entry warns. A negative increase that is held at zero does not.
        Assert.Equal(stored < 0, Engine.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("below zero", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_level_list_endless_play_fails_clearly()
    {
        var endless = DataAsset.Create<InfiniteLevelList>();

        Assert.Contains("has no level list", Assert.Throws<InvalidOperationException>(() => endless.IncreaseToNextLevel()).Message);
    }
}

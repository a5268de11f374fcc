/*
 * Tests how a LevelList converts between two counts of its entries: raw positions, which cover
 * every name in playing order, and level indices, which count main and ignored names separately.
 * Each test builds a fresh in-memory list through List or WithTutorial, so no state passes from
 * one to the next. A test then sets a position, moves it or looks something up, and compares the
 * outcome with the raw index or the name found there. Indices start at 0 and numbers at 1 in both
 * counts.
 */
using Norv.Engine;
using Norv.Framework.LevelManaging;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Levels;

public sealed class LevelListConversionTests : EngineTestBase
{
    /// <summary>
    /// Builds a list from copies of the given names, so the arrays passed in are not shared with
    /// the asset. A null ignored array becomes an empty list, while null chapters are passed on as
    /// null.
    /// </summary>
    private static LevelList List(string[] names, string[]? ignored = null, int[]? chapters = null, int raw = 0)
    {
        var list = DataAsset.Create<LevelList>();
        list.levelNames = [.. names];
        list.ignoredLevelNames = [.. ignored ?? []];
        list.With("m_ChapterLengths", chapters);
        // Set after the names, because the setter checks the value against the current entries and
        // refuses one outside them.
        list.CurrentRawLevelIndex = raw;
        return list;
    }

    // A tutorial T between the main levels A, B and C.
    private static LevelList WithTutorial(int raw = 0) => List(["A", "T", "B", "C"], ["T"], raw: raw);

    /// <summary>
    /// Gives a scene that has nothing but a name, which is enough because the list matches scenes
    /// by name.
    /// </summary>
    private Scene Scene(string name) => Engine.Scenes.CreateScene(name);

    [Fact]
    public void Ignored_entries_are_played_in_order_but_counted_apart()
    {
        var list = WithTutorial();

        Assert.Equal((4, 3), (list.RawLevelCount, list.LevelCount));
        Assert.Equal(["A", "B", "C"], list.LevelNames);
        Assert.Equal(["T"], list.IgnoredLevelNames);
        Assert.Equal(["A", "B", "C"], Enumerable.Range(0, 3).Select(list.GetLevelByIndex));
        Assert.Equal("B", list.GetLevelByNumber(2));
        Assert.Equal("T", list.GetLevelByRawNumber(2));
        // Two reads return two different objects, so callers can't rely on reference identity.
        Assert.NotSame(list.LevelNames, list.LevelNames);
    }

    /// <summary>
    /// T is raw entry 1 but the first ignored name, so its level index is 0, the same as A's. B is
    /// raw entry 2 and the second main name, so its index is 1.
    /// </summary>
    [Theory]
    [InlineData(0, "A", 0)]
    [InlineData(1, "T", 0)]
    [InlineData(2, "B", 1)]
    [InlineData(3, "C", 2)]
    public void The_current_entry_is_counted_among_its_own_kind(int raw, string name, int levelIndex)
    {
        var list = WithTutorial(raw);

        Assert.Equal((name, levelIndex, levelIndex + 1, raw + 1), (list.CurrentLevel, list.CurrentLevelIndex, list.CurrentLevelNumber, list.CurrentRawLevelNumber));
    }

    /// <summary>
    /// Main index 1 is B, which sits at raw 2 because T takes raw 1. Writing can therefore never
    /// land on the tutorial.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Writing_the_level_index_selects_a_main_level(int levelIndex, int raw)
    {
        var list = WithTutorial();

        list.CurrentLevelIndex = levelIndex;
        Assert.Equal(raw, list.CurrentRawLevelIndex);

        list.CurrentLevelNumber = levelIndex + 1;
        Assert.Equal(raw, list.CurrentRawLevelIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_position_outside_the_list_is_logged_and_ignored(int raw)
    {
        // Starts at 2 rather than the default 0, so a refused write can be told from a reset.
        var list = WithTutorial(raw: 2);

        list.CurrentRawLevelIndex = raw;

        Assert.Equal(2, list.CurrentRawLevelIndex);
        Assert.Contains($"The index {raw} is not in levels range (0-3)", Logged(LogLevel.Error));
    }

    [Fact]
    public void Lookups_of_missing_entries_fail_with_their_messages()
    {
        var list = WithTutorial();

        Assert.Equal("Level raw index 4 does not exist in level data. Cannot return level name", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetLevelByRawIndex(4)).Message);
        // Raw number 0 is turned into raw index -1 before the lookup, so the message speaks of the
        // index and not the number passed in.
        Assert.Equal("Level raw index -1 does not exist in level data. Cannot return level name", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetLevelByRawNumber(0)).Message);
        Assert.Equal("Level index 3 does not exist in level data. Cannot return raw level index.", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetLevelByIndex(3)).Message);
        // Unlike the raw index, which logs an error and keeps its value, the level index throws
        // when it is out of range.
        Assert.Equal("Level index -1 does not exist in level data. Cannot return raw level index.", Assert.Throws<ArgumentOutOfRangeException>(() => list.CurrentLevelIndex = -1).Message);
    }

    /// <summary>
    /// The result is the sum modulo the four entries, brought back to a non-negative value: 0 + 9
    /// gives 1, and 2 - 6 = -4 gives 0. The C# remainder keeps the sign, so negative moves need
    /// that extra care.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, -1, 3)]
    [InlineData(0, 9, 1)]
    [InlineData(2, -6, 0)]
    public void Raw_moves_wrap_around_every_entry(int raw, int change, int expected)
    {
        var list = WithTutorial(raw);

        list.ChangeCurrentRawLevel(change);

        Assert.Equal(expected, list.CurrentRawLevelIndex);
    }

    /// <summary>
    /// The move is made in main indices and then turned back into a raw one. From raw 2 (B, main
    /// index 1) a change of 4 gives 5, which wraps over three main levels to 2, and that is C at
    /// raw 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, 1, 2)]
    [InlineData(0, -1, 3)]
    [InlineData(2, 4, 3)]
    public void Level_moves_wrap_around_the_main_levels_only(int raw, int change, int expected)
    {
        var list = WithTutorial(raw);

        list.ChangeCurrentLevel(change);

        Assert.Equal(expected, list.CurrentRawLevelIndex);
    }

    [Fact]
    public void Next_level_is_the_next_raw_entry()
    {
        var list = WithTutorial();

        list.IncreaseToNextLevel();

        Assert.Equal("T", list.CurrentLevel);
    }

    /// <summary>
    /// With A at 0 and 2, position 1 finds 0 and position 3 finds 2. When no match lies at or
    /// before the position, the first one after it is taken: from 0 in B, A, C, A that is 1, not 3.
    /// An unknown scene gives index -1 and so number 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "A", "C" }, 1, "A", 0)]
    [InlineData(new[] { "A", "B", "A", "C" }, 3, "A", 2)]
    [InlineData(new[] { "B", "A", "C", "A" }, 0, "A", 1)]
    [InlineData(new[] { "A", "B" }, 0, "Z", -1)]
    public void Finding_a_scene_prefers_the_nearest_entry_at_or_before_the_position(string[] names, int raw, string scene, int levelIndex)
    {
        var list = List(names, raw: raw);

        Assert.Equal(levelIndex, list.FindLevelIndex(Scene(scene)));
        Assert.Equal(levelIndex + 1, list.FindLevelNumber(Scene(scene)));
    }

    [Fact]
    public void Scenes_are_found_and_classified_by_name()
    {
        var list = WithTutorial(raw: 3);
        var tutorial = Scene("T");

        Assert.Equal((1, 2), (list.FindRawLevelIndex(tutorial), list.FindRawLevelNumber(tutorial)));
        Assert.Equal((-1, 0), (list.FindRawLevelIndex(Scene("Menu")), list.FindRawLevelNumber(Scene("Menu"))));
        // The 0 is T's place among the ignored names, so a level index alone doesn't tell a main
        // level from an ignored one.
        Assert.Equal(0, list.FindLevelIndex(tutorial));
        Assert.True(list.IsIgnoredLevel(tutorial) && list.IsIgnoredLevel("T") && !list.IsIgnoredLevel("A"));
        Assert.True(list.IsLevelScene(tutorial) && !list.IsLevelScene(Scene("Menu")));
        Assert.True(list.IsLastLevel(Scene("C")) && !list.IsLastLevel(Scene("B")));
    }

    [Fact]
    public void Syncing_takes_the_active_scene_as_the_position_when_it_is_another_entry()
    {
        var list = WithTutorial();
        var b = Scene("B");
        Engine.Scenes.SetActiveScene(b);

        // The result tells whether the position changed. The first call moves from A to B; the
        // second finds B already current. A scene outside the list leaves the position as it was.
        Assert.True(list.SyncActiveScene());
        Assert.Equal(2, list.CurrentRawLevelIndex);
        Assert.False(list.SyncActiveScene());

        Engine.Scenes.SetActiveScene(Scene("Menu"));
        Assert.False(list.SyncActiveScene());
        Assert.Equal(2, list.CurrentRawLevelIndex);
    }

    [Fact]
    public void A_list_ending_with_an_ignored_level_still_counts_its_main_levels()
    {
        var list = List(["A", "B", "Bonus"], ["Bonus"], raw: 2);

        Assert.Equal(2, list.LevelCount);
        // Bonus is the first ignored name, so its index is 0. A move of 1 counts on from there to
        // main index 1, which is B.
        Assert.Equal(0, list.CurrentLevelIndex);
        list.ChangeCurrentLevel(1);
        Assert.Equal("B", list.CurrentLevel);
    }

    [Fact]
    public void An_empty_list_fails_clearly_on_every_access_to_the_current_level()
    {
        var list = List([]);

        Assert.Throws<ArgumentOutOfRangeException>(() => list.CurrentLevel);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.CurrentLevelIndex);
        // Wrapping over zero entries has no result, so both moves report the empty list instead of
        // computing a position.
        Assert.Contains("has no levels", Assert.Throws<InvalidOperationException>(() => list.ChangeCurrentRawLevel(1)).Message);
        Assert.Contains("has no main levels", Assert.Throws<InvalidOperationException>(() => list.ChangeCurrentLevel(1)).Message);
    }
}

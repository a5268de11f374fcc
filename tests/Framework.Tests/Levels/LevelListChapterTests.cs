/*
 * Covers how a level list is divided into chapters by a list of chapter lengths. List builds a
 * level list with a chosen number of main levels, and the tests compare chapter index, number,
 * length and position for given levels. The last chapter takes whatever the earlier ones leave, so
 * its stored length has no effect. Without lengths there is one chapter, holding the main levels
 * together.
 */
using Norv.Engine;
using Norv.Framework.LevelManaging;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Levels;

public sealed class LevelListChapterTests : EngineTestBase
{
    /// <summary>
    /// Names in extra go at the end and are also marked as ignored, so they add to the list but not
    /// to the main levels.
    /// </summary>
    private static LevelList List(int levels, int[]? chapters, string[]? extra = null)
    {
        var list = DataAsset.Create<LevelList>();
        list.levelNames = [.. Enumerable.Range(0, levels).Select(i => $"L{i}"), .. extra ?? []];
        list.ignoredLevelNames = [.. extra ?? []];
        list.With("m_ChapterLengths", chapters);
        return list;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 0)]
    public void The_last_chapter_takes_the_levels_the_others_leave(int level, int chapter, int inChapter)
    {
        // Chapter lengths 2 and 5 over three levels: the last chapter's stored 5 is not used.
        var list = List(3, [2, 5]);

        Assert.Equal((chapter, chapter + 1, inChapter), (list.GetChapterIndex(level), list.GetChapterNumber(level), list.GetChapterLevelIndex(level)));
        // The first chapter keeps its 2 levels; the second gets 3 - 2 = 1.
        Assert.Equal((2, 1), (list.GetChapterLength(0), list.GetChapterLength(1)));
    }

    [Fact]
    public void Levels_beyond_every_chapter_belong_to_the_last()
    {
        // The chapters start at levels 0, 1 and 3. The last one holds 6 - 3 = 3 levels instead of
        // its stored 1, and level 5 is at position 5 - 3 = 2 in it.
        var list = List(6, [1, 2, 1]);

        Assert.Equal([0, 1, 1, 2, 2, 2], Enumerable.Range(0, 6).Select(list.GetChapterIndex));
        Assert.Equal(3, list.GetChapterLength(2));
        Assert.Equal(2, list.GetChapterLevelIndex(5));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new int[0])]
    public void Without_chapter_lengths_every_level_is_in_chapter_zero(int[]? chapters)
    {
        var list = List(4, chapters);

        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, list.GetChapterIndex(i)));
        Assert.Equal(4, list.GetChapterLength(0));
        Assert.Equal(3, list.GetChapterLevelIndex(3));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => list.GetChapterLength(1));
        // Compares the whole message, so an exception built with a parameter name would fail here,
        // as .NET appends that name to the text.
        Assert.Equal("Chapter index 1 is out of chapters range (0-0). When no chapter length is specified in level list, only one chapter with index of zero exists", error.Message);
    }

    /// <summary>
    /// Both values lie outside both ranges: three levels allow 0-2 and two chapters allow 0-1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Chapters_of_missing_levels_and_missing_chapters_fail(int index)
    {
        var list = List(3, [2, 5]);

        Assert.Equal($"Level index {index} is out of range of levels (0-2). Cannot return chapter index.", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetChapterIndex(index)).Message);
        Assert.Equal($"Chapter index {index} is out of chapters range (0-1)", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetChapterLength(index)).Message);
    }

    [Fact]
    public void The_current_chapter_follows_the_current_main_level()
    {
        // The ignored "Bonus" must not lengthen the last chapter, which therefore still has 1
        // level and not 2.
        var list = List(3, [2, 5], extra: ["Bonus"]);
        list.CurrentLevelIndex = 1;

        Assert.Equal((0, 1, 2, 1), (list.CurrentChapterIndex, list.CurrentChapterNumber, list.CurrentChapterLength, list.CurrentChapterLevelIndex));

        // Level 2 is the first past the opening chapter's two levels, so the position starts again
        // at 0.
        list.CurrentLevelIndex = 2;
        Assert.Equal((1, 1, 0), (list.CurrentChapterIndex, list.CurrentChapterLength, list.CurrentChapterLevelIndex));
    }
}

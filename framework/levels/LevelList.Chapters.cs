/*
 * Finds a main level's chapter by adding up the authored lengths until the sum passes its index.
 * Level and chapter indices are 0-based, and level indices count main levels only, not raw
 * positions. Nothing is cached, so a change to the level names or lengths shows on the next call.
 */
namespace Norv.Framework.LevelManaging;

// Chapters: consecutive runs of main levels. The last chapter takes every main level the others leave,
// so adding levels at the end never needs the chapter lengths to be edited.
public sealed partial class LevelList
{
    private bool HasChapterLengths => m_ChapterLengths is { Length: > 0 };

    /// <summary>The authored chapter lengths, in order; empty when the list is one chapter.</summary>
    public IReadOnlyList<int> ChapterLengths => m_ChapterLengths ?? [];

    public int GetChapterIndex(int levelIndex)
    {
        var levelCount = LevelCount;
        if (levelIndex < 0 || levelIndex >= levelCount)
        {
            throw new ArgumentOutOfRangeException(null, $"Level index {levelIndex} is out of range of levels (0-{levelCount - 1}). Cannot return chapter index.");
        }

        if (!HasChapterLengths)
        {
            return 0;
        }

        var lengths = m_ChapterLengths!;
        var end = 0;
        for (var chapter = 0; chapter < lengths.Length; chapter++)
        {
            end += lengths[chapter];
            if (levelIndex < end)
            {
                return chapter;
            }
        }

        // Reached when the level lies past the sum of the lengths: with lengths 3 and 5 and 10
        // main levels, level 9 passes the ends 3 and 8 and falls to chapter 1.
        return lengths.Length - 1;
    }

    public int GetChapterNumber(int levelIndex) => GetChapterIndex(levelIndex) + 1;

    public int GetChapterLength(int chapterIndex)
    {
        if (!HasChapterLengths)
        {
            return chapterIndex == 0
                ? LevelCount
                : throw new ArgumentOutOfRangeException(null, $"Chapter index {chapterIndex} is out of chapters range (0-0). When no chapter length is specified in level list, only one chapter with index of zero exists");
        }

        var lengths = m_ChapterLengths!;
        if (chapterIndex < 0 || chapterIndex >= lengths.Length)
        {
            throw new ArgumentOutOfRangeException(null, $"Chapter index {chapterIndex} is out of chapters range (0-{lengths.Length - 1})");
        }

        if (chapterIndex < lengths.Length - 1)
        {
            return lengths[chapterIndex];
        }

        // The last authored length is not used: lengths 3 and 5 with 10 main levels give 10 - 3 =
        // 7.
        return LevelCount - SumOfLengthsBefore(lengths.Length - 1);
    }

    public int GetChapterLevelIndex(int levelIndex) => levelIndex - SumOfLengthsBefore(GetChapterIndex(levelIndex));

    /// <summary>
    /// For chapter 0 the loop never runs, so the lengths may be null; GetChapterLevelIndex relies
    /// on this when the list is one chapter.
    /// </summary>
    private int SumOfLengthsBefore(int chapterIndex)
    {
        var sum = 0;
        for (var chapter = 0; chapter < chapterIndex; chapter++)
        {
            sum += m_ChapterLengths![chapter];
        }

        return sum;
    }
}

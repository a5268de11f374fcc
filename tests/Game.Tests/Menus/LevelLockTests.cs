/*
 * Checks which levels and bonus rounds the Levels page opens for a given set of stored cleared
 * flags. Each test seeds the flags, and where it matters the current level's index, then launches
 * the game and opens the tab; seeding after the launch would come too late for the page to be
 * built from it. Lock marks, ticks and chapter notes are read from the scene, and taps confirm
 * that what looks open or locked behaves so. The sixteen levels fall into four chapters of four.
 */
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The Levels page of the shipped game: levels open by the stored cleared flags.</summary>
public sealed class LevelLockTests : IDisposable
{
    private readonly HomeFinger m_Home = new();

    /// <summary>
    /// The two-digit format matches the asset names, so level 5 gives Level05Cleared.
    /// </summary>
    private static string Cleared(int level) => $"data/progress/Level{level:D2}Cleared.asset.json";

    /// <summary>
    /// The search goes below the level's tile and also finds hidden objects, so an open level
    /// answers false instead of throwing.
    /// </summary>
    private static bool Locked(int level) => HomeFinger.Find("Locked", $"Level {level}").ActiveSelf;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(8, 9)]
    [InlineData(12, 13)]
    [InlineData(16, 16)]
    public void A_level_opens_once_the_one_before_is_cleared_and_chapter_two_with_level_four(int cleared, int lastOpen)
    {
        // The current level is back at 1 (a replay): the locks follow the flags, not the current level.
        m_Home.Seed([(GameContent.LevelListPath, 0), .. Enumerable.Range(1, cleared).Select(level => (Cleared(level), 1))]);
        m_Home.Launch();
        m_Home.Open("Levels Tab");

        // Range(2, 15) covers levels 2 to 16. With three levels cleared the last open one is 4, so
        // 2 to 4 must be unlocked and 5 to 16 locked.
        Assert.Equal(Enumerable.Range(2, 15).Select(level => level > lastOpen), Enumerable.Range(2, 15).Select(Locked));
        // A chapter's note goes away when its first level opens: 5, 9 and 13 for chapters 2, 3 and
        // 4. With four levels cleared, level 5 is open and only the notes of chapters 3 and 4
        // remain.
        Assert.Equal(lastOpen < 5, HomeFinger.Find("Locked Note", "Chapter 2").ActiveSelf);
        Assert.Equal(lastOpen < 9, HomeFinger.Find("Locked Note", "Chapter 3").ActiveSelf);
        Assert.Equal(lastOpen < 13, HomeFinger.Find("Locked Note", "Chapter 4").ActiveSelf);
    }

    /// <summary>
    /// The expected scroll is (chapter - 1) / 3. Levels 5 and 8 are the first and last of chapter 2
    /// and both give one third, which pins the chapter's edges.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 1f / 3f)]
    [InlineData(8, 1f / 3f)]
    [InlineData(9, 2f / 3f)]
    [InlineData(16, 1f)]
    public void The_page_opens_on_the_chapter_of_the_current_level_and_marks_that_level(int currentLevel, float scrolled)
    {
        // The index is zero-based, so level 9 is stored as 8 with flags for levels 1 to 8. For
        // level 1 the range is empty and only the index is seeded.
        m_Home.Seed([(GameContent.LevelListPath, currentLevel - 1), .. Enumerable.Range(1, currentLevel - 1).Select(level => (Cleared(level), 1))]);
        m_Home.Launch();
        m_Home.Open("Levels Tab");

        var chapters = HomeFinger.Find("Chapters").GetComponent<Norv.Engine.UI.ScrollView>()!;
        Assert.Equal(scrolled, chapters.HorizontalNormalizedPosition, 0.01f);
        // Compares all sixteen marks at once, so a second mark left on would fail as surely as a
        // missing one.
        Assert.Equal(Enumerable.Range(1, 16).Select(level => level == currentLevel), Enumerable.Range(1, 16).Select(level => HomeFinger.Find("Current", $"Level {level}").ActiveSelf));
        Assert.Empty(m_Home.Session.Errors);
    }

    [Fact]
    public void A_locked_level_says_what_to_clear_and_an_open_one_plays()
    {
        // One flag opens level 2 and leaves level 3 locked, which gives the test one tile of each
        // kind. No index is stored, and the game is expected on Level01.
        m_Home.Seed((Cleared(1), 1));
        m_Home.Launch();
        m_Home.Open("Levels Tab");

        m_Home.Tap("Level 3");
        Assert.Equal("Clear level 2 first", HomeFinger.Message);
        Assert.Equal(1, HomeFinger.MessageLines); // short enough never to break mid-phrase
        m_Home.Frames(20);
        Assert.Empty(HomeFinger.TextsUnderMessage()); // not the page's title, the levels, the coins
        // After 25 frames in all the scene is still Level01, so the locked tile started no delayed
        // load either.
        m_Home.Frames(5);
        Assert.Equal("Level01", m_Home.Session.ActiveScene);

        m_Home.Tap("Level 2");
        m_Home.Frames(5);
        Assert.Equal("Level02", m_Home.Session.ActiveScene);
        Assert.Empty(m_Home.Session.Errors);
    }

    // Each chapter's bonus button opens with all four of its levels cleared, whatever the other chapters hold.
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 1, 2, 3 }, "")]
    [InlineData(new[] { 1, 2, 4 }, "")]
    [InlineData(new[] { 1, 2, 3, 4 }, "1")]
    [InlineData(new[] { 5, 6, 7, 8 }, "2")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, "123")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, "1234")]
    public void Each_chapter_s_bonus_round_opens_once_that_chapter_is_cleared(int[] cleared, string openChapters)
    {
        // An empty array is a valid case: it writes a store without ints, and no bonus round may
        // be open.
        m_Home.Seed([.. cleared.Select(level => (Cleared(level), 1))]);
        m_Home.Launch();
        m_Home.Open("Levels Tab");

        for (var chapter = 1; chapter <= 4; chapter++)
        {
            // Turns the chapter number into its digit, so chapter 2 looks for '2' in a string such
            // as "123".
            var open = openChapters.Contains((char)('0' + chapter));
            var entry = HomeFinger.Find("Bonus Round", $"Chapter {chapter}");
            // The lock mark and the button's interactable state must be opposites; checking both
            // catches a button that looks open but takes no tap, or the reverse.
            Assert.Equal(!open, entry.Transform.Find("Locked")!.SceneObject.ActiveSelf);
            Assert.Equal(open, entry.GetComponent<Norv.Engine.UI.Button>()!.IsInteractable);
        }

        Assert.Empty(m_Home.Session.Errors);
    }

    [Fact]
    public void A_locked_bonus_round_takes_no_tap_and_an_open_one_plays_its_own_chapter_s_round()
    {
        // Range(5, 4) is levels 5 to 8, which clears chapter 2 alone and leaves chapter 1 locked.
        m_Home.Seed([.. Enumerable.Range(5, 4).Select(level => (Cleared(level), 1))]);
        m_Home.Launch();
        m_Home.Open("Levels Tab");

        m_Home.Tap("Bonus Round", "Chapter 1");
        m_Home.Frames(10);
        Assert.Equal("Level01", m_Home.Session.ActiveScene);
        // Unlike a locked level, a locked bonus round shows no message.
        Assert.Null(HomeFinger.Message);

        // The page opened on chapter 1, so chapter 2 must be turned into view and come to rest
        // before its button can be tapped. The chapter is named in the tap because each one has a
        // "Bonus Round" of its own.
        m_Home.Tap("Chapter 2 Dot");
        m_Home.Frames(40);
        m_Home.Tap("Bonus Round", "Chapter 2");
        m_Home.Session.PlayUntil(() => m_Home.Session.ActiveScene == "Bonus2", maxFrames: 60 * 10);
        Assert.Empty(m_Home.Session.Errors);
    }

    [Fact]
    public void Cleared_levels_carry_a_tick_and_the_page_dots_turn_the_chapters()
    {
        // The flags are scattered on purpose: a tick must follow its own level's flag, not the
        // highest cleared level. Index 2 makes level 3 current, so the page starts on chapter 1 at
        // scroll 0.
        m_Home.Seed([(GameContent.LevelListPath, 2), (Cleared(1), 1), (Cleared(2), 1), (Cleared(5), 1), (Cleared(10), 1), (Cleared(16), 1)]);
        m_Home.Launch();
        m_Home.Open("Levels Tab");
        Assert.Equal(
            Enumerable.Range(1, 16).Select(level => level is 1 or 2 or 5 or 10 or 16),
            Enumerable.Range(1, 16).Select(level => HomeFinger.FindIncludingInactive("Cleared", $"Level {level}").ActiveSelf));
        Assert.Equal("✓", HomeFinger.Text("Tick", "Level 1"));

        var chapters = HomeFinger.Find("Chapters").GetComponent<Norv.Engine.UI.ScrollView>()!;
        Assert.Equal(0f, chapters.HorizontalNormalizedPosition, 0.01f);
        // The dots are tapped out of order, 4, 2, then 1, so the page has to jump over chapters
        // and turn both ways. The expected stops are 1, one third and 0.
        m_Home.Tap("Chapter 4 Dot");
        m_Home.Frames(40);
        Assert.Equal(1f, chapters.HorizontalNormalizedPosition, 0.01f);
        m_Home.Tap("Chapter 2 Dot");
        m_Home.Frames(40);
        Assert.Equal(1f / 3f, chapters.HorizontalNormalizedPosition, 0.01f);
        m_Home.Tap("Chapter 1 Dot");
        m_Home.Frames(40);
        Assert.Equal(0f, chapters.HorizontalNormalizedPosition, 0.01f);
        Assert.Equal("Level03", m_Home.Session.ActiveScene); // a dot turns the page, it plays nothing
        Assert.Empty(m_Home.Session.Errors);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so each case ends
    /// its own game session.
    /// </summary>
    public void Dispose() => m_Home.Dispose();
}

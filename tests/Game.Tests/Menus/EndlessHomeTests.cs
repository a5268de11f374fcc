/*
 * Checks how the home screen picks its level when the store speaks of endless play, contradicts
 * it, or lacks it. Each test seeds the preference file first, then launches the game on that
 * folder, since the seed stands for what an earlier run left. Assertions read the labels, the
 * active scene and the stored ints. The level list stores a zero-based index while scenes and
 * labels count from one, so index 10 is Level11.
 */
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The home screen of the shipped game in endless play, and after an older store that knows nothing of it.</summary>
public sealed class EndlessHomeTests : IDisposable
{
    private const string Endless = "data/Endless.asset.json";
    private const string EndlessLevels = "data/EndlessLevels.asset.json";
    private const string PlayingEndless = "data/progress/PlayingEndless.asset.json";

    private readonly HomeFinger m_Home = new();

    /// <summary>
    /// Yields sixteen pairs from Level01 to Level16, each with the value 1 that stands for a
    /// cleared flag, ready to be spread into Seed.
    /// </summary>
    private static (string, int)[] AllCleared => [.. Enumerable.Range(1, 16).Select(level => ($"data/progress/Level{level:D2}Cleared.asset.json", 1))];

    [Fact]
    public void Endless_play_shows_its_own_number_marks_no_main_level_current_and_a_chosen_main_level_leaves_it()
    {
        // Six endless levels played: level 23 is the seventh endless level, level 11 again.
        m_Home.Seed([(GameContent.LevelListPath, 10), (PlayingEndless, 1), (Endless, 6), (EndlessLevels, 6), .. AllCleared]);
        m_Home.Launch();

        Assert.Equal("Level11", m_Home.Session.ActiveScene);
        Assert.Equal("Level 23", HomeFinger.Text("Text", "Level Label"));
        Assert.StartsWith("<color=#FFB020>Endless</color>", HomeFinger.Text("Tagline"), StringComparison.Ordinal);
        m_Home.Open("Levels Tab");
        // The marks are looked up below their own tile, hidden or not, because a hidden mark is
        // the expected result here and a missing one should throw.
        Assert.DoesNotContain(Enumerable.Range(1, 16), level => HomeFinger.FindIncludingInactive("Current", $"Level {level}").ActiveSelf);

        // The page opens on the chapter of the level replayed (chapter 3).
        m_Home.Tap("Level 10");
        m_Home.Frames(10);

        Assert.Equal("Level10", m_Home.Session.ActiveScene);
        var stored = m_Home.Session.StoredInts();
        // Level 10 is stored as index 9 and the endless flag drops to 0, while the count of 6
        // stays, so endless progress survives the detour.
        Assert.Equal((9, 0, 6), (stored[HomeFinger.KeyOf(GameContent.LevelListPath)], stored[HomeFinger.KeyOf(PlayingEndless)], stored[HomeFinger.KeyOf(Endless)]));
        Assert.Empty(m_Home.Session.Errors);

        // A second launch on the same folder proves the choice came from the store and not from
        // memory.
        m_Home.Launch();
        Assert.Equal("Level 10", HomeFinger.Text("Text", "Level Label"));
    }

    [Fact]
    public void A_store_whose_level_list_names_another_scene_than_endless_play_plays_the_endless_level()
    {
        // Index 0 alone would mean Level01, but the endless flag and count call for Level11; the
        // two disagree on purpose.
        m_Home.Seed((GameContent.LevelListPath, 0), (PlayingEndless, 1), (Endless, 6), (EndlessLevels, 6));
        m_Home.Launch();

        Assert.Equal("Level11", m_Home.Session.ActiveScene);
        Assert.Equal("Level 23", HomeFinger.Text("Text", "Level Label"));
        // The stored index is brought into line with the scene being played, from 0 to 10.
        Assert.Equal(10, m_Home.Session.StoredInts()[HomeFinger.KeyOf(GameContent.LevelListPath)]);
    }

    [Fact]
    public void A_store_from_before_endless_play_keeps_its_level_and_its_tagline()
    {
        // Only the level index is written, so the endless entries are absent and not merely zero.
        m_Home.Seed((GameContent.LevelListPath, 4));
        m_Home.Launch();

        Assert.Equal("Level05", m_Home.Session.ActiveScene);
        Assert.Equal("Level 5", HomeFinger.Text("Text", "Level Label"));
        Assert.DoesNotContain("Endless", HomeFinger.Text("Tagline"), StringComparison.Ordinal);
        Assert.Empty(m_Home.Session.Errors);
    }

    public void Dispose() => m_Home.Dispose();
}

/*
 * Plays real game sessions to check how chapters and bonus rounds connect. One test starts at a
 * chapter's last level and plays on with autoplay, another loads the rounds directly and compares
 * what it gathered, and the third drives the home page by taps. Sessions are disposed through
 * using, while scene objects are looked up through static calls, so those lookups belong inside
 * the session's lifetime.
 */
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Tests.EndToEnd;
using Norv.Velmora.Tests.Menus;

namespace Norv.Velmora.Tests.Bonus;

/// <summary>Each chapter has its own bonus round: the one after its last level, with a look and a pace of its own.</summary>
public sealed class ChapterBonusRoundsTests
{
    /// <summary>
    /// The order matters: the comparison test expects each entry to run farther than the one before
    /// it.
    /// </summary>
    private static readonly string[] Rounds = ["Bonus", "Bonus2", "Bonus3", "Bonus4"];

    [Theory]
    [InlineData(4, "Bonus")]
    [InlineData(8, "Bonus2")]
    [InlineData(12, "Bonus3")]
    [InlineData(16, "Bonus4")]
    public void A_chapter_s_last_level_leads_to_that_chapter_s_round_with_its_bonus(int lastLevel, string round)
    {
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(lastLevel));
        var loaded = new List<string>();
        // Subscribed before play starts, so that scenes loaded while the level is being finished
        // are recorded too.
        session.Run.Library.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);

        session.PlayLevels(1);

        Assert.Equal(round, session.ActiveScene);
        // The prefix matches all four round names, so a later load of another chapter's round
        // would be caught here.
        Assert.Equal(round, loaded.Last(name => name.StartsWith("Bonus", StringComparison.Ordinal)));
        // Arriving from a level gives a coin rate of 2; the replay test below expects 1 for the
        // same rounds.
        Assert.Equal(2, SceneObject.FindObjectOfType<BonusRound>()!.CoinRate);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_four_rounds_differ_in_sky_and_title_and_each_runs_faster_than_the_one_before()
    {
        var looks = new List<(Color Sky, string Title, float Distance)>();
        foreach (var round in Rounds)
        {
            // A fresh session for each round keeps one round's errors and objects out of the next.
            using var session = new GameSession(autoplay: true);
            session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
            SceneManager.LoadScene(round);
            // Waits for both the scene name and its BonusRound, since the lines below dereference
            // the found objects without a null check.
            session.PlayUntil(() => session.ActiveScene == round && SceneObject.FindObjectOfType<BonusRound>() is not null, maxFrames: 60);
            var score = SceneObject.FindObjectOfType<BonusRound>()!;
            var runner = SceneObject.FindObjectOfType<BonusRunner>()!;
            var title = HomeFinger.Text("Title", "Intro");
            // The limit is 2700 frames. Distance is read only after the finish, so the figures
            // compare whole runs.
            session.PlayUntil(() => score.IsFinished, maxFrames: 60 * 45);

            looks.Add((Camera.Main!.BackgroundColor, title, runner.Transform.Position.X));
            Assert.True(score.Picked > 0, $"{round}: the built-in player took no coin");
            Assert.Empty(session.Errors);
        }

        // Four distinct values out of four means no two rounds share a sky; the title check works
        // alike.
        Assert.Equal(Rounds.Length, looks.Select(l => l.Sky).Distinct().Count());
        Assert.Equal(Rounds.Length, looks.Select(l => l.Title).Distinct().Count());
        for (var i = 1; i < looks.Count; i++)
        {
            // The margin demands a clear difference: after a run ending at x = 100, the next must
            // end beyond 105.
            Assert.True(looks[i].Distance > looks[i - 1].Distance + 5f, $"{Rounds[i]} ran {looks[i].Distance} m, {Rounds[i - 1]} {looks[i - 1].Distance} m");
        }
    }

    // Every level cleared, the current one back at 1 (the page opens on chapter 1): the dot turns to the chapter, whose own button plays its round.
    [Theory]
    [InlineData(1, "Bonus")]
    [InlineData(2, "Bonus2")]
    [InlineData(3, "Bonus3")]
    [InlineData(4, "Bonus4")]
    public void A_replay_from_a_chapter_s_page_plays_that_chapter_s_round(int chapter, string round)
    {
        using var home = new HomeFinger();
        // The D2 format pads the number, so level 1 seeds Level01Cleared and level 16 seeds
        // Level16Cleared.
        home.Seed([.. Enumerable.Range(1, 16).Select(level => ($"data/progress/Level{level:D2}Cleared.asset.json", 1)), ("data/Levels.asset.json", 0)]);
        home.Launch();
        home.Open("Levels Tab");
        home.Tap($"Chapter {chapter} Dot");
        home.Frames(40);
        home.Tap("Bonus Round", $"Chapter {chapter}");
        // Stops as soon as the round is active, within 600 frames.
        home.Session.PlayUntil(() => home.Session.ActiveScene == round, maxFrames: 60 * 10);

        Assert.Equal(round, home.Session.ActiveScene);
        Assert.Equal(1, SceneObject.FindObjectOfType<BonusRound>()!.CoinRate);
        Assert.Empty(home.Session.Errors);
    }
}

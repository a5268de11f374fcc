/*
 * Plays whole runs of the headless game and checks what they leave behind: wins and losses, coins,
 * the active scene, the stored preferences and the error log. A GameSession steps the frames, its
 * built-in player either fighting or just tapping the menus, and the tests advance it with
 * PlayLevels or PlayUntil before they assert. Progress lives in the session's data folder, so a
 * test can seed a folder to begin at a late level, or dispose one session and open another on the
 * same folder to act as a second run.
 */
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The shipped game, headless, from the start-up scene on, played through the finger only.</summary>
public sealed class GameEndToEndTests
{
    /// <summary>
    /// Counted in reward points: the sums below multiply it by ten to get coins, so the first win
    /// of level 1 gives 3 * 10 + 20 = 50.
    /// </summary>
    private const int FirstLevelReward = 3;

    /// <summary>The reward of level 5, the first endless level.</summary>
    private const int EndlessFirstReward = 7;

    /// <summary>Paid once per level, on its first win.</summary>
    private const int FirstClearBonus = 20;

    /// <summary>The cheapest glove, which the built-in player buys as soon as it can.</summary>
    private const int RedGlovePrice = 60;
    /// <summary>
    /// Level numbers count from 1 but are stored as an index from 0, so level 16 is stored as 15.
    /// Numbers above this one are endless play.
    /// </summary>
    private const int LevelCount = 16;
    private const string EndlessPath = "data/Endless.asset.json";
    private const string PlayingEndlessPath = "data/progress/PlayingEndless.asset.json";

    [Fact]
    public void Autoplay_wins_level_1_and_the_coins_it_earns_are_stored()
    {
        using var session = new GameSession(autoplay: true);

        var summary = session.PlayLevels(1);

        Assert.Equal((1, 0), (summary.Won, summary.Lost));
        Assert.Equal((FirstLevelReward * 10) + FirstClearBonus, summary.Coins);
        Assert.Equal(2, summary.Level);
        Assert.Equal("Level02", session.ActiveScene);
        // Read back from the preference file, so these checks cover what a later run would find
        // and not just the values in memory.
        var stored = session.StoredInts();
        Assert.Equal((FirstLevelReward * 10) + FirstClearBonus, stored[session.Coins.StorageId!]);
        Assert.Equal(1, stored[session.Levels.StorageId!]); // raw index of the second level
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void An_idle_player_loses_level_1_to_the_first_boomerang_and_sees_the_lose_canvas()
    {
        using var session = new GameSession(autoplay: false);

        // Stops on the frame the level ends, while the lose canvas is still up; PlayLevels would
        // play on until the next scene is loaded.
        session.PlayUntil(() => session.Run.Outcomes.Ends > 0);

        Assert.Equal((0, 1), (session.Run.Outcomes.Won, session.Run.Outcomes.Lost));
        var lose = Canvas(session, GameContent.LoseCanvasLinkPath);
        Assert.True(lose.ActiveInHierarchy);
        Assert.False(Canvas(session, GameContent.WinCanvasLinkPath).ActiveInHierarchy);
        var hint = lose.GetComponentInChildren<Norv.Velmora.Scripts.Controller.LoseHint>()!.SceneObject.GetComponent<Norv.Engine.UI.RichTextLabel>()!;
        Assert.Contains("got past you", hint.Text, StringComparison.Ordinal); // what happened, not a list of every cause
        Assert.DoesNotContain("hostage", hint.Text, StringComparison.Ordinal);
        Assert.Equal(0, session.Coins.GetValue());
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_idle_player_never_spends_the_stored_coins_in_the_shop()
    {
        // The file has to exist before the session is built on the folder, so that the run starts
        // with 500 coins, well above the price of the cheapest glove.
        var folder = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        File.WriteAllText(Path.Combine(folder, "preferences.json"), $$"""{ "ints": { "{{Menus.HomeFinger.KeyOf(GameContent.CoinsPath)}}": 500 } }""");
        using var session = new GameSession(autoplay: false, folder);

        var summary = session.PlayLevels(2);

        Assert.Equal((0, 2, 500, "none"), (summary.Won, summary.Lost, summary.Coins, summary.Gloves));
        Assert.Equal(500, session.StoredInts()[session.Coins.StorageId!]);
    }

    [Fact]
    public void Retry_after_a_loss_goes_straight_back_into_play()
    {
        using var session = new GameSession(autoplay: false);
        session.PlayUntil(() => session.Run.Outcomes.Ends > 0);
        // Kept to recognise the reload: the reloaded level brings a new controller, so a different
        // reference means the scene was loaded again.
        var lost = SceneObject.FindObjectOfType<Norv.Velmora.Scripts.Controller.LevelController>();

        // The idle player taps RETRY once: the level reloads and plays without its home screen.
        session.PlayUntil(() => SceneObject.FindObjectOfType<Norv.Velmora.Scripts.Controller.LevelController>() is { } now && !ReferenceEquals(now, lost));
        var home = session.Run.Library.LoadAsset<SceneObjectAssetLink>(EscapeQuitsHome.HomeCanvasLinkPath);
        // A home screen that is not linked yet counts as still showing, so the wait ends once it
        // exists and is inactive.
        session.PlayUntil(() => !(home.LinkedObject.OrNone()?.ActiveInHierarchy ?? true), maxFrames: 5);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_restart_after_a_loss_reloads_the_level_and_keeps_the_coins()
    {
        using var session = new GameSession(autoplay: true);
        session.PlayLevels(1);
        // Switched off after the first win, so that level 2 is lost while the coins of level 1 are
        // already earned.
        session.Player.PlaysTheFight = false;

        // The limit counts the levels ended since the session began, so 2 means one more level
        // after the win above.
        var summary = session.PlayLevels(2);

        Assert.Equal((1, 1), (summary.Won, summary.Lost));
        Assert.Equal("Level02", session.ActiveScene);
        Assert.Equal((FirstLevelReward * 10) + FirstClearBonus, summary.Coins);
        Assert.Equal(2, summary.Level);
        // The label belongs to the reloaded scene, so it gets a few frames to show the kept total
        // of 50.
        session.PlayUntil(() => TotalCoinsLabel(session) == ((FirstLevelReward * 10) + FirstClearBonus).ToString(System.Globalization.CultureInfo.InvariantCulture), maxFrames: 5);
    }

    [Fact]
    public void Winning_the_last_main_level_goes_on_into_endless_play_as_level_17()
    {
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(LevelCount));
        Assert.Equal(LevelCount, session.Levels.CurrentLevelNumber);

        var summary = session.PlayLevels(1);

        Assert.Equal((1, 0), (summary.Won, summary.Lost));
        Assert.Equal("Bonus4", session.ActiveScene); // the last level ends a chapter: its bonus round first
        Assert.Equal(LevelCount + 1, summary.Level);
        var stored = session.StoredInts();
        // Index 4 is Level05, where endless play starts over; the endless flag is set and the
        // endless counter is still 0, as no endless level has been won yet.
        Assert.Equal((4, 1, 0), (stored[session.Levels.StorageId!], stored[Menus.HomeFinger.KeyOf(PlayingEndlessPath)], stored[Menus.HomeFinger.KeyOf(EndlessPath)]));
        session.PlayUntil(() => session.ActiveScene == "Level05", maxFrames: 60 * 60); // the endless levels begin with chapter 2
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void Endless_play_counts_on_plays_a_bonus_round_after_each_of_its_chapters_and_a_second_run_carries_on()
    {
        string folder;
        // The block disposes the first session before the second opens the same folder.
        using (var first = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(LevelCount)))
        {
            folder = first.DataDirectory;
            var scenes = new List<string>();
            // The session has already started its engine here, so scenes loaded during
            // construction are not in the list.
            first.Run.Library.Scenes.SceneLoaded += scene => scenes.Add(scene.Name);

            var summary = first.PlayLevels(5);

            // Starting at level 16, five wins cover levels 16 to 20, which leaves level 21 as the
            // current one.
            Assert.Equal((5, 0, 21), (summary.Won, summary.Lost, summary.Level));
            // Levels 17 to 20 are chapter 2's again, with its bonus round after them (level 16 is locked without the cleared flags: the play button starts it).
            Assert.Equal(["Level16", "Bonus4", "Level05", "Level06", "Level07", "Level08", "Bonus2"], scenes);
            Assert.Empty(first.Errors);
        }

        using var second = new GameSession(autoplay: true, folder);
        // Endless level 17 plays Level05, so level 21, four further on, plays Level09, while the
        // home screen shows the running number.
        second.PlayUntil(() => second.ActiveScene == "Level09");
        Assert.Equal("Level 21", Menus.HomeFinger.Text("Text", "Level Label"));

        var again = second.PlayLevels(1);

        Assert.Equal((1, 0, 22), (again.Won, again.Lost, again.Level));
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void One_autoplay_run_wins_every_level_and_a_second_run_carries_on_from_what_was_stored()
    {
        // The sum of 3 to 18, which is 168 points or 1680 coins.
        var rewards = Enumerable.Range(3, LevelCount).Sum(); // level n pays n + 2
        string folder;
        int bonusCoins;
        using (var first = new GameSession(autoplay: true))
        {
            folder = first.DataDirectory;
            var scenes = new List<string>();
            first.Run.Library.Scenes.SceneLoaded += scene => scenes.Add(scene.Name);

            var summary = first.PlayLevels(LevelCount);

            Assert.Equal((LevelCount, 0), (summary.Won, summary.Lost));
            // What the bonus rounds paid is not fixed, so it is taken as the remainder: total
            // coins less 1680 for rewards and 16 * 20 = 320 for first wins, with the 60 spent on
            // the glove added back. The second run's total is checked against this same amount.
            bonusCoins = summary.Coins - ((rewards * 10) + (LevelCount * FirstClearBonus) - RedGlovePrice);
            Assert.True(bonusCoins > 0, $"the bonus round after chapter 1 won no coins ({summary})");
            Assert.Equal("red", summary.Gloves);
            Assert.Equal(LevelCount + 1, summary.Level);
            // The first level twice: the player picks it on its home screen's Levels page, which loads it again.
            Assert.Equal(
                ["Level01", "Level01", "Level02", "Level03", "Level04", "Bonus", "Level05", "Level06", "Level07", "Level08", "Bonus2",
                    "Level09", "Level10", "Level11", "Level12", "Bonus3", "Level13", "Level14", "Level15", "Level16", "Bonus4"],
                scenes);
            Assert.Empty(first.Errors);
        }

        using var second = new GameSession(autoplay: true, folder);
        var again = second.PlayLevels(1);

        // The outcome counts start afresh with the new session, while the level number carries on:
        // 17 was stored, and one win makes it 18.
        Assert.Equal((1, 0, LevelCount + 2), (again.Won, again.Lost, again.Level));
        // Level 17 is level 5 again: its reward, no second first-clear bonus, and no second glove: the first is still bought.
        Assert.Equal(((rewards + EndlessFirstReward) * 10) + (LevelCount * FirstClearBonus) - RedGlovePrice + bonusCoins, again.Coins);
        Assert.Equal("red", again.Gloves);
    }

    /// <summary>
    /// Finds a canvas through its link asset, which holds the scene object currently linked to it;
    /// the lookup expects the canvas to be in the loaded scene.
    /// </summary>
    private static SceneObject Canvas(GameSession session, string linkPath) =>
        session.Run.Library.LoadAsset<SceneObjectAssetLink>(linkPath).LinkedObject!;

    private static string TotalCoinsLabel(GameSession session) =>
        session.Run.Library.LoadAsset<TransformAssetLink>("links/TotalCoinsText.asset.json").LinkedObject!.GetComponent<Norv.Engine.UI.RichTextLabel>()!.Text;
}

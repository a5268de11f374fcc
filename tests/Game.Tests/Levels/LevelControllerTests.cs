/*
 * Takes a level from its intro to a win, a loss, a restart or the next level, and checks the
 * canvases, coins, sounds, menu signals and reports it leaves behind. The constructor writes the
 * level content; Open then loads a scene and runs its first frame, which the helpers for labels,
 * canvases and sounds rely on. A level is ended either by Win, which walks the whole path, or by
 * calling InvokeOnWinEvent or InvokeOnLose directly. Tokens and Progressions give the two kinds of
 * report that were sent, in order.
 */
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Engine.Content;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Levels;

public sealed class LevelControllerTests : LevelsFixture
{
    /// <summary>
    /// Collects each value the manager's OnMenuActive passes, in order, so a repeated or missing
    /// signal shows as a list of the wrong length.
    /// </summary>
    private readonly List<bool> m_MenuActive = [];

    public LevelControllerTests() => LevelSceneContent.Write(WriteContent);

    private static T Asset<T>(string path) where T : DataAsset => ContentLibrary.Current.LoadAsset<T>(path);

    /// <summary>
    /// The asset only links to an object of the loaded scene, so this needs an open scene; after a
    /// reload it must be asked again, which is why the helpers look it up on each call.
    /// </summary>
    private static SceneObject Canvas(string link) => Asset<SceneObjectAssetLink>($"data/links/{link}.asset.json").LinkedObject!;

    private static string Label(string link) =>
        Asset<TransformAssetLink>($"data/links/{link}.asset.json").LinkedObject!.SceneObject.GetComponent<RichTextLabel>()!.Text;

    private static (bool Intro, bool Win, bool Lose) Canvases => (Canvas("Intro").ActiveSelf, Canvas("Win").ActiveSelf, Canvas("Lose").ActiveSelf);

    /// <summary>
    /// The default of -1 tells a total that was never stored from a stored 0.
    /// </summary>
    private static int StoredCoins => PreferenceStore.Current.GetInt(LevelSceneContent.CoinKey, -1);

    /// <summary>
    /// Counts the sources holding the clip, whether or not they are still playing.
    /// </summary>
    private static int Sounds(string name)
    {
        var clip = Asset<AudioClip>($"sounds/{name}.asset.json");
        return SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Clip == clip);
    }

    private static int FlyingCoins => Canvas("Win").Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Flying Coin", StringComparison.Ordinal));

    /// <summary>Opens a level scene as the game would and runs its first frame; a manager records the menu signal.</summary>
    private LevelController Open(string scene = "L1")
    {
        SceneManager.Current.LoadSceneNow(scene);
        // The manager is added after the load, so that it belongs to the new scene, and before the
        // first frame, so that it hears the menu signal of the intro.
        var manager = new SceneObject("Game Play").AddComponent<GamePlayManager>();
        manager.OnMenuActive += m_MenuActive.Add;
        Frames();
        return LevelController.Instance;
    }

    /// <summary>Starts the level and walks the path to its end, which raises the win with the authored reward.</summary>
    private LevelController Win()
    {
        var level = LevelController.Instance;
        level.StartLevel();
        // The limit of 60 frames turns a walk that never arrives into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 60 && !level.LevelEnded; i++)
        {
            Frames();
        }

        Assert.True(level.LevelEnded, "The walk did not reach the end of the path.");
        return level;
    }

    [Fact]
    public void The_first_frame_shows_the_intro_and_the_stored_coin_total()
    {
        // Stored before the scene opens, since the label is to show what was found at load.
        PreferenceStore.Current.SetInt(LevelSceneContent.CoinKey, 120);

        Open();

        Assert.Equal((true, false, false), Canvases);
        Assert.Equal("120", Label("TotalText"));
    }

    [Fact]
    public void A_win_with_reward_3_awards_30_coins_and_flies_3_coins_with_their_sounds_0_3_s_apart()
    {
        Open();
        Win();
        var wonAt = Time.GameTime;
        // The first coin is already flying when Win returns, as the count of 1 below confirms, so
        // its time is entered as 0 by hand and the loop only finds the later ones.
        var coinTimes = new List<float> { 0f };
        var shownTotals = new List<string> { Label("TotalText") };
        Assert.Equal(1, FlyingCoins);
        // 160 steps of 0.01 s cover 1.6 s, well past the third coin at 0.6 s, so a fourth coin at
        // the same pace would be noticed.
        for (var i = 0; i < 160; i++)
        {
            var before = FlyingCoins;
            Engine.Step(0.01f);
            if (FlyingCoins > before)
            {
                coinTimes.Add(Time.GameTime - wonAt);
            }

            // Only changes are added, so the single "30" expected below means that the total was
            // complete at the win and did not count up afterwards.
            if (Label("TotalText") != shownTotals[^1])
            {
                shownTotals.Add(Label("TotalText"));
            }
        }

        // Stored and shown at once: without a coin collector nothing flies to the total, the coins only show the win.
        Assert.Equal(("x30", 30), (Label("WinningText"), StoredCoins));
        Assert.Equal(["30"], shownTotals);
        Assert.Equal((false, true, false), Canvases);
        Assert.Equal(3, coinTimes.Count);
        // The tolerance of 0.02 s is two steps of the loop, since a coin is noticed only at the
        // end of the step that made it.
        Assert.Equal(0.3f, coinTimes[1], 0.02f);
        Assert.Equal(0.6f, coinTimes[2], 0.02f);
        Assert.Equal((3, 1, 0), (Sounds("Coin"), Sounds("Win"), Sounds("Lose")));
        Assert.All(Canvas("Win").Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Flying Coin", StringComparison.Ordinal)), c => Assert.Equal(new System.Numerics.Vector3(1, 2, 3), c.Position));
        Assert.Equal([true, false, true], m_MenuActive); // the intro, play, the win screen
        Assert.Equal(["Start L1", "Complete L1"], Tokens());
        Assert.Equal(["start L1", "complete L1"], Progressions());
    }

    [Fact]
    public void A_loss_shows_the_lose_canvas_and_reports_the_failure()
    {
        var level = Open();
        level.StartLevel();

        level.InvokeOnLose();

        Assert.Equal((false, false, true), Canvases);
        Assert.Equal((1, 0), (Sounds("Lose"), Sounds("Win")));
        Assert.Equal([true, false, true], m_MenuActive); // the intro, play, the lose screen
        Assert.Equal(["Start L1", "Failed L1"], Tokens());
        // The tokens are compared right after the loss, the progressions only after one more
        // frame.
        Frames();
        Assert.Equal(["start L1", "fail L1"], Progressions());
    }

    /// <summary>
    /// The pairs cover each order of two ends, equal ones included, so neither a second win nor a
    /// change of result gets through.
    /// </summary>
    [Theory]
    [InlineData("win", "loss")]
    [InlineData("win", "win")]
    [InlineData("loss", "loss")]
    [InlineData("loss", "win")]
    public void The_first_end_decides_the_level_and_later_ends_change_nothing(string first, string second)
    {
        var level = Open();
        void End(string end)
        {
            if (end == "win")
            {
                level.InvokeOnWinEvent(3);
            }
            else
            {
                level.InvokeOnLose();
            }
        }

        level.StartLevel();
        End(first);
        End(second);
        Frames();

        var won = first == "win";
        Assert.Equal((false, won, !won), Canvases);
        // A reward of 3 is worth 30 coins. A second win would make it 60, and a win after a loss
        // would give 30 instead of 0. The 0 after a loss is a stored value, as an unset total
        // reads -1.
        Assert.Equal(won ? 30 : 0, StoredCoins);
        Assert.Equal(["Start L1", won ? "Complete L1" : "Failed L1"], Tokens());
        Assert.Equal(["start L1", won ? "complete L1" : "fail L1"], Progressions());
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), (Sounds("Win"), Sounds("Lose")));
        // One signal each for the intro, play and the first end; a fourth entry would mean that
        // the second end was acted on.
        Assert.Equal([true, false, true], m_MenuActive);
    }

    [Fact]
    public void Restart_reloads_the_scene_keeps_the_coins_and_resets_the_time_scale()
    {
        var level = Open();
        level.InvokeOnWinEvent(5);
        // Kept from before the reload, because Instance gives the new controller afterwards and
        // the old one must be shown to be gone.
        var first = LevelController.Instance;
        // Set away from 1, or the check after the restart would pass without any reset.
        Time.TimeScale = 0.25f;

        level.RestartLevel();
        Frames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("L1", SceneManager.ActiveSceneName);
        Assert.True(first.IsNone());
        Assert.False(LevelController.Instance.LevelEnded);
        Assert.Equal((true, false, false), Canvases);
        // The reward of 5 became 50 coins before the restart; the new scene's label must show them
        // again from the kept total.
        Assert.Equal(("50", 50), (Label("TotalText"), StoredCoins));
    }

    /// <summary>
    /// The last value is the zero-based place stored for the next level: from L1 it is 1, and from
    /// L2, the last, it wraps round to 0. Reading with a default of -1 below keeps that 0 distinct
    /// from nothing stored.
    /// </summary>
    [Theory]
    [InlineData("L1", "L2", 1)]
    [InlineData("L2", "L1", 0)]
    public void Next_level_follows_the_list_and_after_the_last_stores_and_loads_the_first(string from, string to, int storedRaw)
    {
        var level = Open(from);
        level.InvokeOnWinEvent(1);
        Time.TimeScale = 0.5f;

        level.LoadNextLevel();
        Frames(2);

        Assert.Equal((to, 1f), (SceneManager.ActiveSceneName, Time.TimeScale));
        Assert.Equal(storedRaw, PreferenceStore.Current.GetInt(LevelSceneContent.LevelsKey, -1));
        Assert.Equal("10", Label("TotalText"));
    }

    [Fact]
    public void An_unset_field_is_named_once_and_what_needs_it_is_skipped()
    {
        // No scene is opened: the components are created bare, so none of their fields has been
        // given a value.
        var level = new SceneObject("Bare Level").AddComponent<LevelController>();
        var coins = level.SceneObject.AddComponent<LevelCoins>();
        var sounds = level.SceneObject.AddComponent<LevelSounds>();
        Frames();

        level.InvokeOnWinEvent(2);
        // The win is handled again by direct calls, so the missing fields are met more than once
        // and a repeated warning would be caught.
        level.HandleWin(2);
        coins.HandleWin(2);
        sounds.PlayWin();
        Frames();

        // Single allows one warning for each component, so the names looked for below must all
        // stand in that one message.
        string Warning(Component of) => Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Context == of).Message;
        Assert.Contains("m_IntroCanvas, m_WinCanvas", Warning(level));
        Assert.Contains("m_LevelList", Warning(level));
        Assert.Contains("m_CoinResource, m_WinningCoinsText", Warning(coins));
        Assert.Contains("m_MovingCoinTemplate", Warning(coins));
        Assert.Contains("m_MainCamera, m_WinSFX", Warning(sounds));
        Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has no win event"));
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.True(level.LevelEnded);
    }

    [Fact]
    public void One_change_of_the_coin_total_saves_it_once()
    {
        // Writes the level content again over what the constructor wrote, now with a coin resource
        // that counts its saves; this must come before Open loads it.
        LevelSceneContent.Write(WriteContent, coinType: nameof(SaveCountingIntResource));
        Open();
        var coins = Asset<SaveCountingIntResource>("data/Coins.asset.json");
        // Taken after the scene has opened, so that saves made while loading are not counted.
        var before = coins.Saves;

        coins.Add(5);
        Assert.Equal((1, "5"), (coins.Saves - before, Label("TotalText")));

        Win(); // the win's 30 coins: one change, one save
        // Counted from the same starting point: one save for the 5 coins and one for the 30 of the
        // win, which together make 35.
        Assert.Equal((2, 35, "35"), (coins.Saves - before, StoredCoins, Label("TotalText")));
    }

    [Fact]
    public void A_reporter_that_cannot_be_made_is_logged_and_the_level_still_ends()
    {
        // Written before the scene opens, with a component type that does not exist, so making the
        // reporter fails when a report is due.
        WriteContent("Prefabs/AnalyticsReporter.template.json", "{ 'components': [ { 'type': 'NoSuchReporter' } ] }");
        var level = Open();

        level.StartLevel();
        level.InvokeOnLose();

        Assert.Equal((false, false, true), Canvases);
        // One entry for the start and one for the loss: the first failure does not stop the second
        // report from being tried, and neither keeps the lose canvas from showing.
        Assert.Equal(2, Engine.Log.Entries.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("NoSuchReporter")));
        Assert.Empty(Tokens());
    }
}

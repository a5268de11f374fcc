using System.Globalization;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Tests.EndToEnd;
using Norv.Velmora.Tests.Menus;

namespace Norv.Velmora.Tests.Bonus;

/// <summary>The bonus run of the shipped game, played through the finger: by the built-in player after a chapter, and by a scripted finger as a replay from the Levels page.</summary>
public sealed class BonusRoundTests
{
    private static string Cleared(int level) => $"data/progress/Level{level:D2}Cleared.asset.json";

    [Fact]
    public void After_a_chapter_the_built_in_player_touches_to_start_steers_through_the_run_and_is_paid_the_chapter_bonus()
    {
        // Level 4 ends chapter 1: the win screen's next step grants the chapter bonus and opens the round.
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(4));
        session.PlayUntil(() => session.ActiveScene == "Bonus", maxFrames: 60 * 60 * 4);
        var before = session.Coins.GetValue();

        var round = SceneObject.FindObjectOfType<BonusRound>()!;
        var runner = SceneObject.FindObjectOfType<BonusRunner>()!;
        Assert.Equal(2, round.CoinRate);
        Assert.Equal("chapter bonus: every coin ×2", HomeFinger.Text("Rate"));
        var startY = runner.Transform.Position.Y;
        var movedVertically = false;
        session.PlayUntil(() =>
        {
            movedVertically |= MathF.Abs(runner.Transform.Position.Y - startY) > 1f;
            return round.IsFinished;
        }, maxFrames: 60 * 45);

        Assert.True(movedVertically, "the runner was never steered");
        Assert.True(round.Picked >= 10, $"only {round.Picked} coins picked");
        Assert.Equal(before + (round.Picked * 2), session.Coins.GetValue()); // committed at once, while the fliers still fly
        Assert.Equal($"{round.Picked} coins × 2 = +{round.Picked * 2} coins\n(chapter bonus ×2)", HomeFinger.Text("Coins Won"));
        Assert.Equal(2, HomeFinger.Find("Coins Won").GetComponent<TextLabel>()!.Layout.LineCount); // neither part breaks mid-phrase
        var shown = new List<int> { int.Parse(HomeFinger.Text("Coin Total"), CultureInfo.InvariantCulture) };
        session.PlayUntil(() =>
        {
            var now = int.Parse(HomeFinger.Text("Coin Total"), CultureInfo.InvariantCulture);
            if (now != shown[^1])
            {
                shown.Add(now);
            }

            return now == session.Coins.GetValue();
        }, maxFrames: 60 * 5);
        Assert.True(shown.Count > 2 && shown[0] < session.Coins.GetValue(), string.Join(", ", shown)); // the total counts up as they land
        Assert.True(runner.Transform.Position.X > 100f, $"the runner only got to {runner.Transform.Position.X}");

        session.PlayUntil(() => session.ActiveScene == "Level05", maxFrames: 60 * 10);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_replay_waits_for_the_first_touch_counts_down_shows_each_rock_s_cost_and_pays_each_coin_once()
    {
        using var home = new HomeFinger();
        home.Seed([.. Enumerable.Range(1, 4).Select(level => (Cleared(level), 1))]);
        home.Launch();
        home.Open("Levels Tab");
        home.Tap("Bonus Round", "Chapter 1");
        home.Session.PlayUntil(() => home.Session.ActiveScene == "Bonus", maxFrames: 60 * 10);
        var round = SceneObject.FindObjectOfType<BonusRound>()!;
        var runner = SceneObject.FindObjectOfType<BonusRunner>()!;
        var hit = SceneObject.FindObjectOfType<BonusHitMark>()!;
        var before = home.Session.Coins.GetValue();
        Assert.Equal(1, round.CoinRate);
        Assert.Equal("replay: every coin counts once", HomeFinger.Text("Rate"));

        // Untouched, the how-to card stays and the clock does not run.
        var card = HomeFinger.Find("Intro");
        home.Frames(60 * 5);
        Assert.True(card.ActiveSelf);
        Assert.False(runner.IsRunning);
        Assert.Equal("30", HomeFinger.Text("Timer"));

        // The first touch starts 3-2-1; the clock only after it.
        var camera = Camera.Main!;
        home.Hold(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.4f));
        home.Frames(2);
        Assert.False(card.ActiveSelf);
        Assert.Equal("3", HomeFinger.Text("Countdown"));
        home.Frames(60 * 2);
        Assert.Equal("1", HomeFinger.Text("Countdown"));
        Assert.False(runner.IsRunning);
        Assert.Equal("30", HomeFinger.Text("Timer"));
        home.Frames(70);
        Assert.True(runner.IsRunning);

        // Held still, the runner stays in the middle lane: it takes the coins there and meets the rock there.
        var picked = 0;
        var hitSeen = false;
        home.Session.PlayUntil(() =>
        {
            if (hit.IsShowing && !hitSeen)
            {
                hitSeen = true;
                Assert.Equal("−1", hit.Shown);
                Assert.Equal(picked - 1, round.Picked);
                Assert.Equal((picked - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), HomeFinger.Text("Picked"));
            }

            picked = round.Picked;
            return hitSeen;
        }, maxFrames: 60 * 30);

        home.Session.PlayUntil(() => round.IsFinished, maxFrames: 60 * 35);
        home.Lift();
        Assert.Equal(before + round.Picked, home.Session.Coins.GetValue());
        Assert.Equal($"{round.Picked} coins = +{round.Picked} coins\nreplay: no chapter bonus", HomeFinger.Text("Coins Won"));
        Assert.Empty(home.Session.Errors);
    }
}

using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Engine.Particles;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Tests.EndToEnd;
using Norv.Velmora.Tests.Menus;

namespace Norv.Velmora.Tests.UI;

/// <summary>The win screen of level 1 in the shipped game, won by the built-in player.</summary>
public sealed class WinScreenTests
{
    private const int WonCoins = 30;
    private const int FirstClearBonus = 20;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_clear_note_shows_only_on_the_win_that_pays_the_bonus(bool clearedBefore, bool noteShown)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-win-").FullName;
        if (clearedBefore)
        {
            // Written before the session opens the folder, so the level already counts as cleared
            // when play begins.
            File.WriteAllText(Path.Combine(folder, "preferences.json"),
                $$"""{ "ints": { "{{HomeFinger.KeyOf("data/progress/Level01Cleared.asset.json")}}": 1 }, "floats": {}, "texts": {} }""");
        }

        using var session = new GameSession(autoplay: true, folder);
        session.PlayUntil(() => session.Run.Outcomes.Won > 0);
        session.PlayUntil(() => session.Coins.GetValue() > 0, maxFrames: 10); // the won coins are stored as the win is shown

        Assert.Equal(noteShown, SceneObject.Find("First Clear Note") is not null);
        // A first clear stores 30 + 20 = 50 coins, a repeated one 30.
        Assert.Equal(WonCoins + (noteShown ? FirstClearBonus : 0), session.Coins.GetValue());
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_win_raised_after_a_loss_pays_no_bonus_and_stores_nothing()
    {
        using var session = new GameSession(autoplay: false);
        var controller = RaiseWin(session, lostFirst: true);

        Assert.Equal(0, session.Coins.GetValue());
        Assert.Equal(0, session.Run.Outcomes.Won);
        Assert.True(controller.LevelEnded);
        Assert.Null(SceneObject.Find("First Clear Note"));
        Assert.DoesNotContain(HomeFinger.KeyOf("data/progress/Level01Cleared.asset.json"), session.StoredInts().Where(e => e.Value != 0).Select(e => e.Key));
    }

    // The confetti, the win view and the hidden hand go with the level's first end: after a loss the lose screen stays
    // as it was, with the hand in view and no confetti over it.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_win_show_plays_only_when_the_win_is_the_first_end(bool lostFirst, bool shown)
    {
        using var session = new GameSession(autoplay: false);
        RaiseWin(session, lostFirst);

        var confetti = SceneObject.FindObjectsOfType<ParticleSystem>().Where(p => p.SceneObject.Transform.Parent?.SceneObject.Name == "Win Confetti").ToList();
        Assert.Equal(4, confetti.Count);
        Assert.Equal(shown, confetti.All(p => p.ParticleCount > 0));
        Assert.Equal(shown, confetti.Any(p => p.ParticleCount > 0));
        var hand = SceneObject.FindObjectOfType<PlayerController>()!.Transform.Find("Pose/Visual")!.SceneObject;
        Assert.Equal(!shown, hand.ActiveSelf);
        Assert.Equal(shown, SceneObject.FindObjectOfType<RigBrain>()!.LiveCamera?.Name == "Win View");
    }

    private static LevelController RaiseWin(GameSession session, bool lostFirst)
    {
        LevelController? controller = null;
        session.PlayUntil(() => (controller = SceneObject.FindObjectOfType<LevelController>()) is not null);
        controller!.StartLevel();
        session.PlayUntil(() => SceneObject.FindObjectOfType<RigBrain>()!.LiveCamera?.Name == "Player View");
        if (lostFirst)
        {
            controller.InvokeOnLose(LossCause.HitHostage);
            session.PlayUntil(() => session.Run.Outcomes.Lost > 0, maxFrames: 5);
        }

        controller.InvokeOnWinEvent(3);
        for (var frame = 0; frame < 30; frame++)
        {
            session.Engine.Step();
        }

        return controller;
    }
}

using System.Globalization;
using Norv.Engine;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Bonus;

/// <summary>The bonus run of the shipped game, played by the built-in player through the finger.</summary>
public sealed class BonusRoundTests
{
    [Fact]
    public void The_built_in_player_steers_through_the_run_and_the_coins_won_are_stored_before_they_fly()
    {
        using var session = new GameSession(autoplay: true);
        session.PlayUntil(() => session.ActiveScene.StartsWith("Level", StringComparison.Ordinal));
        SceneManager.LoadScene("Bonus");
        session.PlayUntil(() => session.ActiveScene == "Bonus");

        var round = SceneObject.FindObjectOfType<BonusRound>()!;
        var runner = SceneObject.FindObjectOfType<BonusRunner>()!;
        var startY = runner.Transform.Position.Y;
        var movedVertically = false;
        session.PlayUntil(() =>
        {
            movedVertically |= MathF.Abs(runner.Transform.Position.Y - startY) > 1f;
            return round.IsFinished;
        }, maxFrames: 60 * 45);

        Assert.True(movedVertically, "the runner was never steered");
        Assert.True(round.Picked >= 10, $"only {round.Picked} coins picked");
        Assert.Equal(round.Picked * 2, session.Coins.GetValue()); // committed at once, while the fliers still fly
        var shown = new List<int> { int.Parse(Menus.HomeFinger.Text("Coin Total"), CultureInfo.InvariantCulture) };
        session.PlayUntil(() =>
        {
            var now = int.Parse(Menus.HomeFinger.Text("Coin Total"), CultureInfo.InvariantCulture);
            if (now != shown[^1])
            {
                shown.Add(now);
            }

            return now == session.Coins.GetValue();
        }, maxFrames: 60 * 5);
        Assert.True(shown.Count > 2 && shown[0] < session.Coins.GetValue(), string.Join(", ", shown)); // the total counts up as they land
        Assert.True(runner.Transform.Position.X > 100f, $"the runner only got to {runner.Transform.Position.X}");

        session.PlayUntil(() => session.ActiveScene.StartsWith("Level", StringComparison.Ordinal), maxFrames: 60 * 10);
        Assert.Empty(session.Errors);
    }
}

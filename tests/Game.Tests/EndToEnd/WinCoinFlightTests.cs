/*
 * Follows the coins of a won level from the moment of the win until they have landed in the total.
 * The tests share WonLevel1, which stops on the frame the win is counted, and then step on while
 * they compare three amounts: the stored coins, which are complete at once, the amount in flight,
 * and the label, which lags behind. Sounds and reported tokens are checked from that same frame.
 */
using System.Globalization;
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.UI.ResourceCollecting;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The won coins of level 1 (reward 30 and the first-clear bonus 20) flying to the coin total.</summary>
public sealed class WinCoinFlightTests
{
    private const int Won = 30 + 20;

    private static string TotalLabel(GameSession session) =>
        session.Run.Library.LoadAsset<TransformAssetLink>("links/TotalCoinsText.asset.json").LinkedObject!.GetComponent<Norv.Engine.UI.RichTextLabel>()!.Text;

    /// <summary>
    /// Inactive fliers count too, so zero means that none is left in the scene, hidden or not.
    /// </summary>
    private static int Fliers => SceneObject.FindObjectsOfType<FlyingResource>(includeInactive: true).Length;

    private static int InFlight(GameSession session) =>
        session.Run.Library.LoadAsset<ResourceCollector>("data/CoinCollector.asset.json").GetAmountInFlight(session.Coins);

    /// <summary>
    /// The caller owns the returned session and must dispose it.
    /// </summary>
    private static GameSession WonLevel1()
    {
        var session = new GameSession(autoplay: true);
        session.Player.PlaysTheFight = true;
        session.PlayUntil(() => session.Run.Outcomes.Won > 0);
        return session;
    }

    [Fact]
    public void The_coins_are_stored_at_once_and_the_total_counts_up_as_the_fliers_land()
    {
        using var session = WonLevel1();

        Assert.Equal(Won, session.Coins.GetValue()); // committed when the flight starts
        Assert.Equal(10, Fliers); // five coins a flier: 6 for the reward, 4 for the bonus
        Assert.Equal("0", TotalLabel(session));
        var shown = new List<string>();
        // Samples the label once a frame and keeps the changes, ending when the last flier is
        // gone.
        session.PlayUntil(() =>
        {
            var label = TotalLabel(session);
            if (shown.Count == 0 || shown[^1] != label)
            {
                shown.Add(label);
            }

            return Fliers == 0;
        }, maxFrames: 240);

        Assert.Equal(Won.ToString(CultureInfo.InvariantCulture), shown[^1]);
        Assert.True(shown.Count > 3, string.Join(", ", shown)); // step by step
        // Sorting leaves the list as it is only if the total never went down on the way.
        Assert.Equal(shown.Select(int.Parse).Order(), shown.Select(int.Parse));
        Assert.Equal(0, InFlight(session));
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_scene_change_in_mid_flight_keeps_every_coin()
    {
        using var session = WonLevel1();
        // Strictly between 0 and 50, so the flight is neither untouched nor over when the scene is
        // changed.
        session.PlayUntil(() => InFlight(session) is > 0 and < Won, maxFrames: 120);

        // Held so that the wait below can tell the reloaded level's controller from this one.
        var level = SceneObject.FindObjectOfType<LevelController>();
        session.Levels.LoadCurrentLevel(); // the level again, while coins are still in the air
        session.PlayUntil(() => SceneObject.FindObjectOfType<LevelController>() is { } next && next != level, maxFrames: 30);
        session.PlayUntil(() => TotalLabel(session) == Won.ToString(CultureInfo.InvariantCulture), maxFrames: 5);

        Assert.Equal(Won, session.Coins.GetValue());
        Assert.Equal(Won, session.StoredInts()[session.Coins.StorageId!]);
        Assert.Equal(0, Fliers);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_level_frame_reports_the_start_and_the_win_and_plays_the_win_and_a_sound_per_landed_flier()
    {
        using var session = WonLevel1();
        var library = session.Run.Library;
        // Counts the audio sources that are playing this clip right now, so a sound that has ended
        // no longer counts.
        int Playing(string sound) => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Clip == library.LoadAsset<AudioClip>(sound) && s.IsPlaying);
        var tokens = JsonLines.Read(Path.Combine(session.DataDirectory, AttributionSdk.FileName)).Select(l => l.GetProperty("token").GetString());

        Assert.Equal(["Start Level01", "Complete Level01"], tokens);
        Assert.Equal((1, 0, 0), (Playing("sounds/Win.asset.json"), Playing("sounds/Lose.asset.json"), Playing("sounds/Coin.asset.json")));
        // Stops on the first frame with a landing, while the coin sound is still playing; several
        // fliers may land in that frame, hence 10 - Fliers below.
        session.PlayUntil(() => Fliers < 10, maxFrames: 240);
        Assert.Equal(10 - Fliers, Playing("sounds/Coin.asset.json"));
    }
}

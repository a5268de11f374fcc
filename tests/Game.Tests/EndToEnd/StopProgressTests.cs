/*
 * Plays a level to its end with the built-in player and watches the stop counter on the way. The
 * check runs inside the PlayUntil condition, so the plate's text, pips and count are compared with
 * GamePlayManager on every frame in which the plate exists.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The level's progress: the stops cleared of the path's fighting stops, shown while the level is played.</summary>
public sealed class StopProgressTests
{
    /// <summary>
    /// Each row is a level and its number of fighting stops, so both a path with several stops and
    /// one with a single stop are covered.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(15, 1)]
    public void The_count_of_stops_cleared_goes_up_with_each_stop_and_shows_only_in_play(int level, int stops)
    {
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(level));
        session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Assert.Null(SceneObject.Find("Stop Progress")); // not over the home screen

        // Takes a text only when it differs from the last one, so a level with two stops must give
        // exactly 0/2, 1/2, 2/2: a skipped, repeated or backward step fails the comparison.
        var seen = new List<string>();
        session.PlayUntil(() =>
        {
            var plate = SceneObject.Find("Stop Progress");
            if (plate is not null)
            {
                var text = plate.GetComponentInChildren<RichTextLabel>()!.Text;
                var pips = plate.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("Pip", StringComparison.Ordinal));
                var progress = plate.GetComponent<StopProgress>()!;
                Assert.Equal(stops, pips);
                Assert.Equal(GamePlayManager.Instance!.ClearedStops, progress.Cleared);
                if (seen.Count == 0 || seen[^1] != text)
                {
                    seen.Add(text);
                }
            }

            return session.Run.Outcomes.Ends > 0;
        });

        Assert.Equal(1, session.Run.Outcomes.Won);
        Assert.Equal(Enumerable.Range(0, stops + 1).Select(cleared => $"{cleared}/{stops}"), seen);
        Assert.Null(SceneObject.Find("Stop Progress")); // gone with the level's end
    }
}

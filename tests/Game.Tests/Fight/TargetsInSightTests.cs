using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Fight;

/// <summary>
/// From the catch until the throw, the hand and the boomerang it holds leave every living enemy and
/// hostage in sight: on every shipped level, in a portrait and a landscape window, played by the newcomer
/// (the catch of the built-in player, the aim on the grass a moment, then on each enemy; one throw into the
/// grass), their screen rectangles cover at most a tenth of any target's, and every enemy of the stop (a walker
/// wherever its path has taken it) stands with at most a quarter of its rectangle past the screen's edges.
/// </summary>
public sealed class TargetsInSightTests
{
    private const float MostCovered = 0.1f;
    private const float MostOffScreen = 0.25f;

    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (var level = 1; level <= 16; level++)
        {
            data.Add(level, 405, 720);
            data.Add(level, 1280, 800);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void While_the_hand_holds_a_boomerang_it_covers_no_target(int level, int width, int height)
    {
        using var session = new GameSession(
            autoplay: true, GameSession.DataFolderAtLevel(level), player => new NewcomerPlayer(player, 0.8f, 0.6f, missedThrows: 1));
        var window = (NullWindow)session.Engine.Window;
        window.Width = width;
        window.Height = height;

        var catches = 0;
        var held = false;
        var worst = (Covered: 0f, What: "nothing");
        var worstOffScreen = (Share: 0f, What: "nothing");
        session.PlayUntil(() =>
        {
            var hand = SceneObject.FindObjectOfType<PlayerController>();
            // A boomerang still held when its stop is cleared (caught while the last enemy fell) goes along on the
            // walk, past the stop's hostages; only the aim at a fighting stop must leave the targets in sight.
            if (hand is { HasBoomerang: true, HeldBoomerang: { } boomerang } && Camera.Main is { } camera && IsFighting(boomerang.WaypointIndex))
            {
                catches += held ? 0 : 1;
                held = true;
                var covered = MostCoveredTarget(camera, hand, boomerang);
                if (covered.Covered > worst.Covered)
                {
                    worst = covered;
                }

                var offScreen = MostOffScreenEnemy(camera, boomerang.WaypointIndex);
                if (offScreen.Share > worstOffScreen.Share)
                {
                    worstOffScreen = offScreen;
                }
            }
            else
            {
                held = false;
            }

            return session.Run.Outcomes.Ends > 0;
        });

        Assert.Equal(1, session.Run.Outcomes.Won);
        Assert.True(catches > 0, "no catch was made");
        Assert.True(worst.Covered <= MostCovered, $"level {level} at {width}x{height}: {worst.What} ({catches} catches)");
        Assert.True(worstOffScreen.Share <= MostOffScreen, $"level {level} at {width}x{height}: {worstOffScreen.What}");
    }

    /// <summary>The living enemy of the stop with the largest share of its screen rectangle past the screen's edges.</summary>
    private static bool IsFighting(int stop) =>
        GamePlayManager.Instance?.EnemyGroups.Any(g => g.WaypointIndex == stop && g.IsActive) == true;

    private static (float Share, string What) MostOffScreenEnemy(Camera camera, int stop)
    {
        var screen = ScreenRect.Screen(camera);
        var worst = (Share: 0f, What: "nothing");
        foreach (var target in SceneObject.FindObjectsOfType<Enemy>())
        {
            var rect = ScreenRect.Of(camera, target.GetComponentsInChildren<Renderer>());
            if (target.WaypointIndex != stop || target.SceneObject.IsDestroyPending || rect.IsEmpty)
            {
                continue;
            }

            var share = 1f - (rect.Intersect(screen).Area / rect.Area);
            if (share > worst.Share)
            {
                worst = (share, $"{target.Name} {rect} is {share:P0} off the screen {screen}");
            }
        }

        return worst;
    }

    /// <summary>The living target the hand and its boomerang cover most this frame, and by what share of its rectangle.</summary>
    private static (float Covered, string What) MostCoveredTarget(Camera camera, PlayerController hand, Boomerang boomerang)
    {
        var boomerangRenderers = boomerang.GetComponentsInChildren<Renderer>();
        var handRect = ScreenRect.Of(camera, hand.GetComponentsInChildren<Renderer>().Except(boomerangRenderers));
        var boomerangRect = ScreenRect.Of(camera, boomerangRenderers);
        var screen = ScreenRect.Screen(camera);
        var worst = (Covered: 0f, What: "nothing");
        IEnumerable<Component> targets = [.. SceneObject.FindObjectsOfType<Enemy>(), .. SceneObject.FindObjectsOfType<Hostage>()];
        foreach (var target in targets)
        {
            var rect = ScreenRect.Of(camera, target.GetComponentsInChildren<Renderer>()).Intersect(screen);
            if (target.SceneObject.IsDestroyPending || rect.IsEmpty)
            {
                continue;
            }

            var byHand = handRect.Intersect(rect);
            var byBoomerang = boomerangRect.Intersect(rect);
            var covered = (byHand.Area + byBoomerang.Area - byHand.Intersect(byBoomerang).Area) / rect.Area;
            if (covered > worst.Covered)
            {
                worst = (covered, $"{target.Name} {rect} is {covered:P0} covered by the hand {handRect} and the boomerang {boomerangRect}");
            }
        }

        return worst;
    }
}

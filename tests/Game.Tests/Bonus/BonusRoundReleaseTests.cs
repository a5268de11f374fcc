using System.Runtime.CompilerServices;
using Norv.Engine;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Bonus;

/// <summary>Nothing of a finished scene stays reachable once the next plays: the level before a bonus round, a bonus round before the next.</summary>
public sealed class BonusRoundReleaseTests
{
    [Fact]
    public void The_level_before_a_bonus_round_and_the_previous_bonus_round_are_collected_while_the_next_plays()
    {
        // Level 4 ends chapter 1: its bonus round comes next, played to the end and on to level 5.
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(4));
        session.PlayUntil(() => session.ActiveScene == "Level04", maxFrames: 60 * 60);
        var level = WeakRoots(session.Engine.Scenes.ActiveScene);
        session.PlayLevels(1);
        PlayOnInto(session, "Bonus");
        AssertCollected(level, "as the bonus round starts, the level before it");

        var previous = WeakRoots(session.Engine.Scenes.ActiveScene);
        session.PlayUntil(() => session.ActiveScene.StartsWith("Level", StringComparison.Ordinal), maxFrames: 60 * 60);
        SceneManager.LoadScene("Bonus");
        PlayOnInto(session, "Bonus");
        AssertCollected(previous, "before the next bonus run starts, the previous bonus round");
        session.PlayUntil(() => SceneObject.FindObjectOfType<BonusRunner>() is { IsRunning: true }, maxFrames: 60 * 20);
        session.Run.Run(session.Run.Frames + 60, levelLimit: null);
        AssertCollected(previous, "during the next bonus run, the previous bonus round");
    }

    // Until the scene plays, and one frame more: the built-in player lets go of what it held of the old scene when it next looks.
    private static void PlayOnInto(GameSession session, string scene)
    {
        session.PlayUntil(() => session.ActiveScene == scene, maxFrames: 60 * 10);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null);
    }

    // Not inlined, so that no local of this frame keeps the scene's objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (string Name, WeakReference<SceneObject> Reference)[] WeakRoots(Scene scene) =>
        [.. scene.GetRootObjects().Select(root => (root.Name, new WeakReference<SceneObject>(root)))];

    private static void AssertCollected((string Name, WeakReference<SceneObject> Reference)[] roots, string moment)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = roots.Where(root => root.Reference.TryGetTarget(out _)).Select(root => root.Name);
        Assert.True(!alive.Any(), $"{moment}: {string.Join(", ", alive)} still reachable");
    }
}

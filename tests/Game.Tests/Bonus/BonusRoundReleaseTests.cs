using System.Runtime.CompilerServices;
using Norv.Engine;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Bonus;

/// <summary>A finished bonus round leaves nothing of itself reachable once the next one plays.</summary>
public sealed class BonusRoundReleaseTests
{
    [Fact]
    public void While_the_next_bonus_round_plays_the_previous_ones_objects_are_collected()
    {
        // Level 4 ends chapter 1: its bonus round comes next, played to the end and on to level 5.
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(4));
        session.PlayLevels(1);
        session.PlayUntil(() => session.ActiveScene == "Bonus", maxFrames: 60 * 10);
        var previous = WeakRoots(session.Engine.Scenes.ActiveScene);
        session.PlayUntil(() => session.ActiveScene.StartsWith("Level", StringComparison.Ordinal), maxFrames: 60 * 60);

        SceneManager.LoadScene("Bonus");
        session.PlayUntil(() => session.ActiveScene == "Bonus", maxFrames: 60 * 10);
        // Before the run starts (the built-in player is tapping the start) and while the runner runs.
        AssertCollected(previous, "before the run");
        session.PlayUntil(() => SceneObject.FindObjectOfType<BonusRunner>() is { IsRunning: true }, maxFrames: 60 * 20);
        session.Run.Run(session.Run.Frames + 60, levelLimit: null);
        AssertCollected(previous, "during the run");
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
        Assert.True(!alive.Any(), $"{moment}, the previous bonus round's {string.Join(", ", alive)} are still reachable");
    }
}

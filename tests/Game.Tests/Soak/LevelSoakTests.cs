using System.Runtime.CompilerServices;
using Norv.Engine;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Soak;

/// <summary>Level after level in one engine, nothing of a finished level stays behind.</summary>
public sealed class LevelSoakTests
{
    private const int LevelsInTheList = 8;

    [Fact]
    public void The_managed_heap_does_not_grow_from_level_to_level_and_a_finished_levels_objects_are_collected()
    {
        using var session = new GameSession(autoplay: true);

        // Two rounds of the level list first (each with its two bonus rounds): caches, pools and the JIT fill
        // up once; the tween and object pools reach their working size only after a few bonus rounds.
        session.PlayLevels(LevelsInTheList * 2);
        PlayOnToALevel(session);
        var firstLevel = WeakRoots(session.Engine.Scenes.ActiveScene);
        var baseline = Heap(session);

        // Measured at the same level each time (the level list cycles), so the heap holds the same kind of scene.
        const int rounds = 2;
        session.PlayLevels(LevelsInTheList * (rounds + 2));
        PlayOnToALevel(session);
        var grown = Heap(session) - baseline;

        Assert.All(firstLevel, root => Assert.False(root.TryGetTarget(out _), "an object of a finished level is still reachable"));

        // Under 1 KB a level, beyond what one moment of play holds more than another (the bonus rounds'
        // fliers and pickups in flight, the log's recent entries): a level's worth of leak is far above both.
        const int levels = LevelsInTheList * rounds;
        const int momentToMoment = 32 * 1024;
        Assert.True(grown < (levels * 1024) + momentToMoment, $"the heap grew by {grown} bytes over {levels} levels ({grown / levels} bytes a level)");
    }

    // The last level of the list ends a chapter, so its bonus round comes next: measure in the level after it.
    private static void PlayOnToALevel(GameSession session) =>
        session.PlayUntil(() => session.ActiveScene.StartsWith("Level", StringComparison.Ordinal), maxFrames: 60 * 60);

    // Not inlined, so that no local of this frame keeps the scene's objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject>[] WeakRoots(Scene scene) =>
        [.. scene.GetRootObjects().Select(root => new WeakReference<SceneObject>(root))];

    // The log keeps its most recent entries (a bounded buffer, a few lines a level until it is full; its bound
    // is tested with the log): emptied before each measure, so what is measured is what levels leave behind.
    private static long Heap(GameSession session)
    {
        session.Engine.Log.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

/*
 * Checks that a SceneSearch kept over time gives the same components, in the same order, as a
 * search made afresh with FindObjectsOfType. The first test reads two kept searches, one of them
 * with inactive objects, makes one change to the scene and compares again. The second unloads a
 * scene and uses a weak reference to show that the kept search does not hold on to what it found
 * there.
 */
using System.Runtime.CompilerServices;

namespace Norv.Engine.Tests.Core;

public sealed class SceneSearchTests : EngineFixture
{
    /// <summary>
    /// Each name needs its own case in the switch below, which has no default: a name without one
    /// would compare the searches with nothing changed.
    /// </summary>
    public static TheoryData<string> Changes => ["spawn", "clone", "destroy", "deactivate", "reactivate", "reparent", "add component", "destroy component", "new scene"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_search_finds_what_a_fresh_search_finds_after_every_kind_of_change(string change)
    {
        var holder = new SceneObject("Holder");
        var inactive = new SceneObject("Inactive");
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);
        var first = new SceneObject("First").AddComponent<Marker>();
        var second = new SceneObject("Second").AddComponent<Marker>();
        var kept = new SceneSearch<Marker>();
        var keptWithInactive = new SceneSearch<Marker>(includeInactive: true);
        // Reads both searches before the change, so that a result remembered from here would show
        // up as stale in the second comparison.
        AssertSame(kept, keptWithInactive);

        switch (change)
        {
            case "spawn": new SceneObject("Third").AddComponent<Marker>(); break;
            case "clone": ObjectCloner.Clone(second); break;
            case "destroy": EngineObject.DestroyImmediate(first.SceneObject); break;
            case "deactivate": second.SceneObject.SetActive(false); break;
            case "reactivate": inactive.SetActive(true); break;
            // Switching the holder off makes First inactive through its new parent, though its own
            // flag is untouched, so only the search with inactive objects still finds it.
            case "reparent": first.Transform.SetParent(holder.Transform); holder.SetActive(false); break;
            case "add component": holder.AddComponent<Marker>(); break;
            case "destroy component": EngineObject.DestroyImmediate(second); break;
            case "new scene":
                var scene = Engine.Scenes.CreateScene("Other");
                // New objects go into the active scene, so it is switched before the marker is
                // made.
                Engine.Scenes.SetActiveScene(scene);
                new SceneObject("Elsewhere").AddComponent<Marker>();
                break;
        }

        AssertSame(kept, keptWithInactive);
    }

    [Fact]
    public void Unloading_a_scene_lets_go_of_what_a_kept_search_found_there()
    {
        var scene = Engine.Scenes.CreateScene("Level");
        Engine.Scenes.SetActiveScene(scene);
        var kept = new SceneSearch<Marker>();
        var found = Fill(kept);

        // Another scene is made active before the level is unloaded.
        Engine.Scenes.SetActiveScene(Engine.Scenes.LoadedScenes[0]);
        Engine.Scenes.UnloadSceneNow(scene);
        // The destroyed objects leave the engine's own lists at the end of the frame.
        Host.RunFrames(1);
        // The first collection queues finalizers, the wait lets them run, and the second
        // collection takes what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Checked before Found is read again, so a refresh on reading cannot be what released the
        // marker.
        Assert.False(found.TryGetTarget(out _));
        Assert.Empty(kept.Found);
    }

    // Not inlined, so that no local of the test keeps the scene's objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Marker> Fill(SceneSearch<Marker> kept)
    {
        var marker = new SceneObject("Marked").AddComponent<Marker>();
        Assert.Same(marker, Assert.Single(kept.Found));
        return new WeakReference<Marker>(marker);
    }

    /// <summary>
    /// Assert.Equal on lists compares order as well as content. One list serves both searches, so
    /// it is cleared in between.
    /// </summary>
    private static void AssertSame(SceneSearch<Marker> kept, SceneSearch<Marker> keptWithInactive)
    {
        var fresh = new List<Marker>();
        SceneObject.FindObjectsOfType(fresh);
        Assert.Equal(fresh, kept.Found);
        fresh.Clear();
        SceneObject.FindObjectsOfType(fresh, includeInactive: true);
        Assert.Equal(fresh, keptWithInactive.Found);
    }

    private sealed class Marker : Component
    {
    }
}

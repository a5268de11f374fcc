/*
 * Runs one recorded component through six ways of being destroyed and compares the hooks it
 * received with an expected list. A component that was once active gets create, enable, disable
 * and destroy; one that never was gets only destroy-uncreated. The moment text drives the setup as
 * well as the switch, so its wording must match the string comparisons in the method body.
 * Recorder.Journal is static and shared between tests, hence the clearing in the constructor.
 */
namespace Norv.Engine.Tests.Core;

/// <summary>Which destruction hook a component gets: the one of its life if it was created, the uncreated one if not.</summary>
public sealed class DestructionHookTests : EngineFixture
{
    public DestructionHookTests() => Recorder.Journal.Clear();

    [Theory]
    [InlineData("active object destroyed", "r.create r.enable r.disable r.destroy")]
    [InlineData("never-active object destroyed", "r.destroy-uncreated")]
    [InlineData("never-active child destroyed with its active parent", "r.destroy-uncreated")]
    [InlineData("component of a never-active object destroyed alone", "r.destroy-uncreated")]
    [InlineData("object deactivated, then destroyed", "r.create r.enable r.disable r.destroy")]
    [InlineData("scene unloaded with a never-active object", "r.destroy-uncreated")]
    public void A_destroyed_component_gets_exactly_one_destruction_hook(string moment, string journal)
    {
        var scene = Engine.Scenes.CreateScene("Other");
        var previous = Engine.Scenes.ActiveScene;
        // New objects go into the active scene, so both are made in the scene that the unload case
        // removes.
        Engine.Scenes.SetActiveScene(scene);
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj");
        // Must come before AddComponent: on an active object the create hook would run at once,
        // and no case could be never-active. It also lets the label be set before any hook is
        // recorded.
        obj.SetActive(false);
        if (moment.Contains("child", StringComparison.Ordinal))
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }

        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = "r";
        // Activates the object for just two of the moments; in the other four it stays inactive.
        obj.SetActive(moment is "active object destroyed" or "object deactivated, then destroyed");
        Engine.Scenes.SetActiveScene(previous);
        Engine.Step(0.02f);

        switch (moment)
        {
            case "object deactivated, then destroyed":
                obj.SetActive(false);
                EngineObject.Destroy(obj);
                break;
            case "never-active child destroyed with its active parent":
                EngineObject.Destroy(parent);
                break;
            case "component of a never-active object destroyed alone":
                EngineObject.Destroy(recorder);
                break;
            case "scene unloaded with a never-active object":
                Engine.Scenes.UnloadSceneNow(scene);
                break;
            default:
                EngineObject.Destroy(obj);
                break;
        }

        // Destroy only takes effect at the end of a frame, so the hooks are complete after this
        // step.
        Engine.Step(0.02f);

        Assert.True(recorder.IsDestroyed);
        // The frames' own hooks aside: only the moments of the component's life.
        Assert.Equal(journal.Split(' '), Recorder.Journal.Where(entry => entry is not ("r.first" or "r.frame" or "r.late" or "r.physics")));
    }
}

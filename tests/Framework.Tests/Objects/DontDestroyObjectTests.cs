/*
 * Checks that DontDestroyObject takes effect in the first Engine.Step rather than when it is
 * added, by unloading the scene that held the object and its parent.
 */
using Norv.Engine;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Objects;

public sealed class DontDestroyObjectTests : EngineTestBase
{
    [Fact]
    public void Before_its_first_frame_the_object_moves_to_the_root_and_survives_scene_loads()
    {
        var parent = new SceneObject("Level");
        var music = new SceneObject("Music");
        music.Transform.SetParent(parent.Transform);
        music.AddComponent<DontDestroyObject>();
        Assert.False(music.SurvivesSceneLoads);

        Engine.Step();
        // The parent has to die here, otherwise survival would prove nothing.
        Engine.Scenes.UnloadSceneNow(parent.Scene!);

        Assert.True(music.IsAlive());
        Assert.True(music.SurvivesSceneLoads);
        Assert.Null(music.Transform.Parent);
        Assert.True(parent.IsNone());
    }
}

/*
 * Loads each scene of the build list in order, runs it for three frames, and fails at the end if
 * anything logged an error.
 */
using Norv.Engine;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Content;

public sealed class SampleContentTests
{
    [Fact]
    public void Every_scene_of_the_build_loads_headless()
    {
        using var engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        var library = GameContent.Install(engine);
        // Without this check an empty build list would skip the loop and let the test pass.
        Assert.True(library.BuildScenes.Count > 0, $"no scenes listed in {library.Root}/{library.BuildListPath}");

        for (var i = 0; i < library.BuildScenes.Count; i++)
        {
            var scene = library.Scenes.LoadSceneNow(i);
            Assert.Equal(i, scene.BuildIndex);
            Assert.NotEmpty(scene.Roots);
            new EngineHost(engine).RunFrames(3);
        }

        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}

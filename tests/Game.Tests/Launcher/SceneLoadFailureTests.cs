/*
 * Follows a failed scene load from two sides. The first test damages a level file in a content
 * copy and drives a GameRun over it, checking the recorded failure and the summary. The second
 * calls ErrorScreen.Show directly on a started engine and inspects the scene it leaves behind.
 */
using Norv.Engine;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>A level scene that cannot be loaded ends the run as a failure that names the scene.</summary>
public sealed class SceneLoadFailureTests
{
    [Fact]
    public void A_level_that_fails_to_load_ends_the_run_and_the_summary_names_it()
    {
        // Text takes the place of a number, so the load fails at that field and the message can
        // give its exact path.
        using var content = new ContentCopy().Replace("scenes/Level01.scene.json", "\"m_Intensity\": 1.0", "\"m_Intensity\": \"bright\"");
        var data = Directory.CreateTempSubdirectory("velmora-fail-").FullName;
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = data, ContentRoot = content.Root }).Start();
        using var run = new GameRun(engine);

        var summary = run.Run(frameLimit: 600, levelLimit: null);

        Assert.Equal("Level01", run.Failure?.Scene);
        Assert.StartsWith("the scene Level01 could not be loaded: scenes/Level01.scene.json: $.objects[0].components[0].m_Intensity: expected a number", run.Failure!.Message);
        // The limit is 600 frames, so a count below 10 shows that the failure ended the run and
        // not the limit.
        Assert.True(summary.Frames < 10, $"the run went on after the failed load: {summary}");
        Assert.EndsWith(" failed-scene=Level01", summary.ToString());
    }

    [Fact]
    public void The_error_screen_replaces_the_loaded_scenes_and_says_what_went_wrong()
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = Directory.CreateTempSubdirectory("velmora-fail-").FullName }).Start();
        // This object stands in for level content; it must be gone once the error screen is up.
        var stale = new SceneObject("Stale level object");

        ErrorScreen.Show(engine, "the scene Level03 could not be loaded: broken");

        Assert.True(stale.IsNone());
        Assert.Equal(ErrorScreen.SceneName, engine.Scenes.ActiveScene.Name);
        var labels = engine.Scenes.FindObjectsOfType<Norv.Engine.UI.TextLabel>();
        Assert.Contains(labels, label => label.Text == "the scene Level03 could not be loaded: broken");
        // One more frame has to run without an exception while the error screen is showing.
        engine.Step();
    }
}

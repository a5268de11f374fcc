using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>Files that disagree are found before play, by the launcher's content check and by every run.</summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        var (code, output, error) = Launch("--check-content");

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("content: no problems found", output);
    }

    [Theory]
    [InlineData("data/Levels.asset.json", "\"Level08\" ]", "\"Level09\" ]",
        "data/Levels.asset.json: $.levelNames[7]: the level \"Level09\" is not a scene of the build (build.json)")]
    [InlineData("data/Levels.asset.json", "[ \"Level01\", \"Level02\", \"Level03\", \"Level04\", \"Level05\", \"Level06\", \"Level07\", \"Level08\" ]", "[]",
        "data/Levels.asset.json: $.levelNames: the level list is empty")]
    [InlineData("scenes/Level01.scene.json", "\"m_EnemyGroups\": [{\"WaypointIndex\": 1", "\"m_EnemyGroups\": [{\"WaypointIndex\": 7",
        "scenes/Level01.scene.json: $.objects[4].components[0].m_EnemyGroups: the stop 1 (W1 Stop) has no enemy group with enemies")]
    [InlineData("scenes/Level01.scene.json", "\"Enemies\": [{\"ref\": \"enemy1A\"}]", "\"Enemies\": []",
        "scenes/Level01.scene.json: $.objects[4].components[0].m_EnemyGroups[0].Enemies: the stop 1 (W1 Stop) has no enemy group with enemies")]
    [InlineData("scenes/Level01.scene.json", "\"templates/Enemy.template.json\"", "\"templates/Nobody.template.json\"",
        "scenes/Level01.scene.json: $.objects[5].template: the template \"templates/Nobody.template.json\" does not exist")]
    [InlineData("build.json", "\"scenes/Startup.scene.json\",", "\"scenes/Startup.scene.json\", \"scenes/Gone.scene.json\",",
        "build.json: $.scenes[1]: the scene \"scenes/Gone.scene.json\" does not exist")]
    public void Files_that_disagree_are_listed_and_stop_the_run(string file, string text, string replacement, string problem)
    {
        using var content = new ContentCopy().Replace(file, text, replacement);

        var (checkCode, _, checkError) = LaunchWith(content.Root, "--check-content");
        Assert.Equal(1, checkCode);
        Assert.Contains($"error: {problem}", checkError);

        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--frames", "5", "--data-dir", Path.GetTempPath());
        Assert.Equal(1, runCode);
        Assert.Single(ErrorLines(runError));
        Assert.DoesNotContain("summary:", runOutput);
    }

    [Fact]
    public void A_build_with_only_the_start_up_scene_is_refused()
    {
        using var content = new ContentCopy();
        File.WriteAllText(Path.Combine(content.Root, "build.json"), """{"scenes": ["scenes/Startup.scene.json"]}""");

        var (code, _, error) = LaunchWith(content.Root, "--check-content");

        Assert.Equal(1, code);
        Assert.Contains("error: build.json: $.scenes: the build needs the start-up scene and at least one level scene (1 listed)", error);
    }

    internal static string[] ErrorLines(string error) =>
        [.. error.Split('\n').Where(line => line.StartsWith("error:", StringComparison.Ordinal))];
}

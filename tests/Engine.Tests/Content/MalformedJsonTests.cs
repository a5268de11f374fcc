using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>
/// Text a JSON parser test suite would try, in a scene slot and a data-asset slot: each loads or is one content error of
/// that file (never another exception, never a hang), and the faults the parser itself does not place are named by path.
/// </summary>
public sealed class MalformedJsonTests : ContentFixture
{
    public static TheoryData<string> Texts => [.. ParserSuiteTexts.All];

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_in_a_scene_or_asset_slot_loads_or_is_one_content_error_of_that_file(string text)
    {
        Write("scenes/Test.scene.json", "{}");
        Write("data/Slot.asset.json", "{}");
        Build("scenes/Test.scene.json");
        File.WriteAllText(Path.Combine(Root, "scenes/Test.scene.json"), text);
        File.WriteAllText(Path.Combine(Root, "data/Slot.asset.json"), text);

        var scene = Record.Exception(() => Scenes.LoadSceneNow(0));
        var asset = Record.Exception(() => Library.LoadAsset<DataAsset>("data/Slot.asset.json"));

        Assert.True(scene is null or ContentException { File: "scenes/Test.scene.json" }, $"scene: {scene}");
        Assert.True(asset is null or ContentException { File: "data/Slot.asset.json" }, $"asset: {asset}");
    }

    [Theory]
    [InlineData("{\"objects\": [{\"name\": \"\\uD800\"}]}", "$.objects[0].name", "escape that makes no whole character")]
    [InlineData("{\"objects\": [{\"\\uDFAA\": 1}]}", "$.objects[0]", "a key has an escape that makes no whole character")]
    [InlineData("{\"objects\": [{\"name\": \"a\", \"name\": \"b\"}]}", "$.objects[0].name", "the key \"name\" is given twice in this object")]
    [InlineData("{\"objects\": [], \"objects\": []}", "$.objects", "the key \"objects\" is given twice")]
    public void A_broken_escape_or_a_repeated_key_is_named_by_its_path(string text, string jsonPath, string problem)
    {
        Write("scenes/Test.scene.json", "{}");
        Build("scenes/Test.scene.json");
        File.WriteAllText(Path.Combine(Root, "scenes/Test.scene.json"), text);

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal(("scenes/Test.scene.json", jsonPath), (error.File, error.JsonPath));
        Assert.Contains(problem, error.Problem);
    }
}

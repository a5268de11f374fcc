/*
 * Checks that faulty content is refused with an error naming the file, the place in it and the
 * problem, and that the refused load leaves nothing behind. The tests write damaged scenes,
 * templates or raw bytes, try to load them, then inspect the ContentException. The shared journal
 * and the engine's loaded assets show whether anything ran or stayed in memory.
 */
using System.Text;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class ContentErrorTests : ContentFixture
{
    /// <summary>
    /// Each row is a scene, a part of the expected JSON path and a part of the problem text.
    /// Malformed JSON has no usable path, so that row expects a line number instead.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "{ 'objects': [ { 'components': [ { 'type': 'Missing' } ] } ] }", "$.objects[0].components[0].type", "unknown component type \"Missing\"" },
        { "{ 'objects': [ { 'components': [ { 'type': 'CounterAsset' } ] } ] }", "$.objects[0].components[0].type", "\"CounterAsset\" is not a component type" },
        { "{ 'objects': [ { 'components': [ { 'type': 'ValueHolder', 'Nope': 1 } ] } ] }", "$.objects[0].components[0].Nope", "ValueHolder has no authored field \"Nope\"" },
        { "{ 'objects': [ { 'components': [ { 'type': 'ValueHolder', 'RunTimeOnly': 1 } ] } ] }", "$.objects[0].components[0].RunTimeOnly", "no authored field" },
        { "{ 'objects': [ { 'components': [ { 'type': 'ValueHolder', 'Int': 'seven' } ] } ] }", "$.objects[0].components[0].Int", "expected a whole number (Int32), found text \"seven\"" },
        { "{ 'objects': [ { 'children': [ { 'components': [ { 'type': 'ValueHolder', 'V3': [1] } ] } ] } ] }", "$.objects[0].children[0].components[0].V3", "found 1" },
        { "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_Object': { 'ref': 'ghost' } } ] } ] }", "$.objects[0].components[0].m_Object.ref", "no object or component in this file has the id \"ghost\"" },
        { "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_Asset': 'data/None.asset.json' } ] } ] }", "$", "does not exist" },
        { "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_Asset': '../outside.asset.json' } ] } ] }", "$.objects[0].components[0].m_Asset", "not a path inside the content folder" },
        { "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Other.asset.json' } ] } ] }", "$.objects[0].components[0].m_Asset", "is a OtherAsset, not a CounterAsset" },
        { "{ 'objects': [ { 'template': 'templates/None.template.json' } ] }", "$", "does not exist" },
        { "{ 'objects': [ { 'id': 'a' }, { 'id': 'a' } ] }", "$.objects[1].id", "used twice" },
        { "{ 'objects': [ { 'speed': 3 } ] }", "$.objects[0].speed", "an object has no member \"speed\"" },
        { "{ 'objects': [ { 'name': 'A', } ], ", "line 1", "malformed JSON" },
        { "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_TaggedThings': [ 'data/Other.asset.json' ] } ] } ] }", "$.objects[0].components[0].m_TaggedThings[0]", "ITagged" },
        { "{ 'objects': [ { 'id': 'plain', 'components': [ { 'type': 'Linker', 'm_TaggedComponent': { 'ref': 'plain' } } ] } ] }", "$.objects[0].components[0].m_TaggedComponent.ref", "ITagged" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_content_error_names_file_path_and_problem_and_nothing_of_the_scene_runs(string scene, string jsonPath, string problem)
    {
        // Exists for the rows that refer to a real asset of the wrong type; the rows with a
        // missing file use other names.
        Write("data/Other.asset.json", "{ 'type': 'OtherAsset' }");
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'name': 'Before', 'components': [ { 'type': 'Linker' } ] } ] }");
        Build("scenes/Test.scene.json", "scenes/Broken.scene.json");
        // A good scene is loaded first, so the test can show that it survives the failed load.
        Scenes.LoadSceneNow(0);
        // Drops what the good scene recorded, so any later entry must come from the broken one.
        Journal.Clear();
        Write("scenes/Broken.scene.json", scene);

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(1));

        Assert.Contains(jsonPath, error.JsonPath);
        Assert.Contains(problem, error.Problem);
        Assert.EndsWith(".json", error.File);
        Assert.StartsWith(error.File, error.Message);
        Assert.Empty(Journal);
        // The old scene is still active with its object in place, so content has to be checked
        // before the running scene is given up.
        Assert.Equal("Test", Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(Engine.Scenes.FindByName("Before"));
        Assert.Empty(Engine.Assets.Loaded);
    }

    /// <summary>
    /// The text before the damage is 26 bytes long, so the first bad byte is at offset 26, counted
    /// from 0. The cases are a byte UTF-8 never uses, a lead byte without its continuation, an
    /// encoded surrogate, and an overlong form of a slash.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, 26)]
    [InlineData(new byte[] { 0xC3 }, 26)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, 26)]
    [InlineData(new byte[] { 0xC0, 0xAF }, 26)]
    public void Invalid_utf8_is_refused_with_its_byte_offset_not_read_as_a_replacement_character(byte[] damage, int offset)
    {
        var before = Encoding.UTF8.GetBytes("{ \"objects\": [ { \"name\": \"");
        var after = Encoding.UTF8.GetBytes("x\" } ] }");
        // Sets up the file and the build list; the file is then overwritten as raw bytes, because
        // Write takes a string and could not carry invalid UTF-8.
        LoadScene("{}");
        File.WriteAllBytes(Path.Combine(Root, "scenes/Test.scene.json"), [.. before, .. damage, .. after]);

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal("scenes/Test.scene.json", error.File);
        Assert.Equal($"byte {offset}", error.JsonPath);
        Assert.Contains("not valid UTF-8", error.Problem);
    }

    [Fact]
    public void A_byte_order_mark_and_multibyte_text_are_read_as_written()
    {
        LoadScene("{}");
        // The name mixes characters of two, three and four bytes (ä, €, 𝄞) and follows a byte
        // order mark, which must not be taken for content.
        File.WriteAllBytes(Path.Combine(Root, "scenes/Test.scene.json"), [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{ \"objects\": [ { \"name\": \"Välmörä €𝄞\" } ] }")]);

        Scenes.LoadSceneNow(0);

        Assert.NotNull(Engine.Scenes.FindByName("Välmörä €𝄞"));
    }

    [Fact]
    public void A_failed_load_leaves_no_half_loaded_asset_or_template_behind()
    {
        Write("data/Good.asset.json", "{ 'type': 'CounterAsset', 'Count': 1 }");
        // The template refers to a good asset before its broken reference, so the failing load
        // involves something valid that must not be kept.
        Write("templates/Bad.template.json", "{ 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Good.asset.json', 'm_Object': { 'ref': 'nobody' } } ] }");
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'template': 'templates/Bad.template.json' } ] }");
        Build("scenes/Test.scene.json");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));
        // The error names the template that holds the bad reference, not the scene that uses it.
        Assert.Equal("templates/Bad.template.json", error.File);
        Assert.Equal("$.components[0].m_Object.ref", error.JsonPath);

        Assert.Empty(Journal);
        Assert.Empty(Engine.Assets.Loaded);
        var fresh = Library.LoadAsset<CounterAsset>("data/Good.asset.json");
        // The asset is enabled now, for the first time, which shows that the failed load had
        // neither enabled nor kept it.
        Assert.Equal(["Good.enable"], Journal);
        Assert.Equal(1, fresh.Count);
    }
}

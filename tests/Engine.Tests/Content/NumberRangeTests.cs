/*
 * Feeds bad numbers through real content loading and checks the error that comes out. The theory
 * puts a component snippet into a one-object scene, lists that scene in the build and loads it, so
 * the number is refused on the same path a game would take. The fact covers two other ways in, a
 * data asset and a template override.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>Numbers content may not hold are refused where they are read, with the file and the JSON path of the field.</summary>
public sealed class NumberRangeTests : ContentFixture
{
    /// <summary>
    /// A row holds the component, the field's path below it and the problem text. A number that
    /// cannot be read is located down to its element, as in V3[1]. A broken component range stops
    /// at the field, so size [1, 0, 1] is reported as m_Size. 1e39 is valid JSON but lies above
    /// float's limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // Not finite: physics, timing and layout cannot work with these.
        { "{ 'type': 'ValueHolder', 'Float': 'NaN' }", "Float", "\"NaN\" is not a finite number" },
        { "{ 'type': 'ValueHolder', 'Float': 'Infinity' }", "Float", "\"Infinity\" is not a finite number" },
        { "{ 'type': 'ValueHolder', 'Double': '-Infinity' }", "Double", "\"-Infinity\" is not a finite number" },
        { "{ 'type': 'ValueHolder', 'Float': 1e39 }", "Float", "1e39 is out of the range of float" },
        { "{ 'type': 'ValueHolder', 'V3': [0, 1e39, 0] }", "V3[1]", "1e39 is out of the range of float" },
        { "{ 'type': 'ValueHolder', 'List': [[0, 0, 0], [0, 0, 'NaN']] }", "List[1][2]", "\"NaN\" is not a finite number" },

        // Out of the range the component needs.
        { "{ 'type': 'SphereCollider', 'm_Radius': -0.5 }", "m_Radius", "-0.5 is out of range: it must be above 0" },
        { "{ 'type': 'BoxCollider', 'm_Size': [1, 0, 1] }", "m_Size", "0 is out of range: it must be above 0" },
        { "{ 'type': 'AudioSource', 'm_Volume': 1.5 }", "m_Volume", "1.5 is out of range: it must be at least 0 and at most 1" },
        { "{ 'type': 'AudioSource', 'm_Volume': -0.1 }", "m_Volume", "-0.1 is out of range: it must be at least 0 and at most 1" },
        { "{ 'type': 'ParticleSystem', 'm_Duration': 0 }", "m_Duration", "0 is out of range: it must be above 0" },
        { "{ 'type': 'ParticleSystem', 'm_ShapeRadius': -1 }", "m_ShapeRadius", "-1 is out of range: it must be at least 0" },
        { "{ 'type': 'Image', 'm_CornerRadius': -4 }", "m_CornerRadius", "-4 is out of range: it must be at least 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_number_out_of_range_is_a_content_error_naming_the_field(string component, string field, string problem)
    {
        // Doubled braces come out as single ones, while the snippet's own braces pass through
        // untouched.
        Write("scenes/Test.scene.json", $"{{ 'objects': [ {{ 'components': [ {component} ] }} ] }}");
        Build("scenes/Test.scene.json");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal("scenes/Test.scene.json", error.File);
        Assert.Equal($"$.objects[0].components[0].{field}", error.JsonPath);
        Assert.Equal(problem, error.Problem);
    }

    [Fact]
    public void A_data_asset_and_a_template_override_are_checked_too()
    {
        // No scene is involved here, so the path starts at the asset's own root, and the message
        // joins file, path and problem.
        Write("data/Beep.asset.json", "{ 'type': 'SynthesizedClip', 'm_Duration': -1 }");
        var asset = Assert.Throws<ContentException>(() => Library.LoadAsset<Norv.Engine.Audio.SynthesizedClip>("data/Beep.asset.json"));
        Assert.Equal("data/Beep.asset.json: $.m_Duration: -1 is out of range: it must be above 0", asset.Message);

        Write("templates/Ball.template.json", "{ 'components': [ { 'type': 'SphereCollider' } ] }");
        // The template itself is valid. The NaN sits in the scene's override, so the error must
        // name the scene file, not the template.
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'template': 'templates/Ball.template.json', 'overrides': { 'SphereCollider': { 'm_Radius': 'NaN' } } } ] }");
        Build("scenes/Test.scene.json");
        var overridden = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));
        Assert.Equal("scenes/Test.scene.json", overridden.File);
        Assert.EndsWith("m_Radius", overridden.JsonPath);
        Assert.Equal("\"NaN\" is not a finite number", overridden.Problem);
    }
}

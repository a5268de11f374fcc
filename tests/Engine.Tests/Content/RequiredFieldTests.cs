using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>
/// A field content must give is refused at load when it is left out: on a data asset and its records by what the file
/// says, on a component once its template and the instance's overrides have both had their say.
/// </summary>
public sealed class RequiredFieldTests : ContentFixture
{
    [Theory]
    [InlineData("{ 'type': 'PriceList', 'Label': 'gold' }", "$.Price: missing: this PriceList must give its Price")]
    [InlineData("{ 'type': 'PriceList', 'Price': 5 }", "$.Label: missing: this PriceList must give its Label")]
    [InlineData("{ 'type': 'PriceList', 'Price': 5, 'Label': '' }", "$.Label: empty: this PriceList must give its Label")]
    [InlineData("{ 'type': 'PriceList', 'Price': 5, 'Label': null }", "$.Label: empty: this PriceList must give its Label")]
    [InlineData("{ 'type': 'PriceList', 'Price': 5, 'Label': 'a', 'Tags': [ { 'Amount': 1 }, { 'Discount': 2 } ] }", "$.Tags[1].Amount: missing: this PriceTag must give its Amount")]
    [InlineData("{ 'type': 'PriceList', 'Price': 5, 'Label': 'a', 'Main': { 'Discount': 2 } }", "$.Main.Amount: missing: this PriceTag must give its Amount")]
    public void A_data_asset_that_leaves_out_a_required_field_is_refused(string json, string problem)
    {
        Write("data/Prices.asset.json", json);

        var error = Assert.Throws<ContentException>(() => Library.LoadAsset<PriceList>("data/Prices.asset.json"));

        Assert.Equal($"data/Prices.asset.json: {problem}", error.Message);
    }

    [Fact]
    public void A_data_asset_that_gives_every_required_field_loads_and_a_record_left_out_whole_keeps_its_defaults()
    {
        Write("data/Prices.asset.json", "{ 'type': 'PriceList', 'Price': 0, 'Label': 'free', 'Tags': [ { 'Amount': 3 } ] }");

        var prices = Library.LoadAsset<PriceList>("data/Prices.asset.json");

        Assert.Equal((0, "free", 3), (prices.Price, prices.Label, prices.Tags[0].Amount));
    }

    private const string Hand = "{ 'name': 'Hand' }";
    private const string Ball = "{ 'id': 'ball', 'name': 'Ball' }";

    [Theory]
    // The instance gives what its template leaves to it.
    [InlineData("{ 'components': [ { 'type': 'Pitcher', 'Projectile': { 'ref': 'self' } } ], 'id': 'self' }",
        "{ 'template': 'templates/Thrower.template.json', 'overrides': { 'Pitcher': { 'Target': { 'ref': 'hand' } } } }", null)]
    [InlineData("{ 'components': [ { 'type': 'Pitcher', 'Projectile': { 'ref': 'self' } } ], 'id': 'self' }",
        "{ 'template': 'templates/Thrower.template.json' }", "$.objects[2].overrides.Pitcher.Target: missing: the Pitcher of \"Thrower\" must be given its Target (it comes with templates/Thrower.template.json, which does not set it either)")]
    [InlineData("{ 'children': [ { 'name': 'Arm', 'components': [ { 'type': 'Pitcher' } ] } ] }",
        "{ 'template': 'templates/Thrower.template.json', 'overrides': { 'Arm/Pitcher': { 'Target': { 'ref': 'hand' } } } }",
        "$.objects[2].overrides['Arm/Pitcher'].Projectile: missing: the Pitcher of \"Arm\" must be given its Projectile (it comes with templates/Thrower.template.json, which does not set it either)")]
    public void A_component_is_judged_once_its_template_and_the_instance_overrides_are_applied(string template, string instance, string? problem)
    {
        Write("templates/Thrower.template.json", template);
        Write("scenes/Test.scene.json", $"{{ 'objects': [ {Hand.Replace("{ ", "{ 'id': 'hand', ", StringComparison.Ordinal)}, {Ball}, {instance} ] }}");
        Build("scenes/Test.scene.json");

        if (problem is null)
        {
            Scenes.LoadSceneNow(0);
            return;
        }

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));
        Assert.Equal($"scenes/Test.scene.json: {problem}", error.Message);
        Assert.Empty(Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_template_that_code_clones_must_give_its_required_fields_itself()
    {
        Write("templates/Thrower.template.json", "{ 'components': [ { 'type': 'Pitcher', 'Target': { 'ref': 'self' } } ], 'id': 'self' }");
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'components': [ { 'type': 'Linker', 'm_Template': { 'template': 'templates/Thrower.template.json' } } ] } ] }");
        Build("scenes/Test.scene.json");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal("templates/Thrower.template.json: $.components[0].Projectile: missing: the Pitcher of \"Thrower\" must be given its Projectile", error.Message);
    }

    [Theory]
    [InlineData("{ 'template': 'templates/Quiver.template.json', 'overrides': { 'Quiver': { 'Arrows': [1] } } }", null)]
    [InlineData("{ 'template': 'templates/Quiver.template.json' }", "scenes/Test.scene.json: $.objects[0].overrides.Quiver.Arrows: a quiver holds at least one arrow (it comes with templates/Quiver.template.json, which does not set Arrows either)")]
    public void A_component_s_own_rule_is_judged_once_the_instance_overrides_are_applied(string instance, string? problem)
    {
        Write("templates/Quiver.template.json", "{ 'components': [ { 'type': 'Quiver' } ] }");
        Write("scenes/Test.scene.json", $"{{ 'objects': [ {instance} ] }}");
        Build("scenes/Test.scene.json");

        if (problem is null)
        {
            Scenes.LoadSceneNow(0);
        }
        else
        {
            Assert.Equal(problem, Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0)).Message);
        }
    }

    // A rule broken by what a template writes is that template's, at its own entry, whatever instances it has; one broken
    // by an override is the overriding file's, through a template nested in another too.
    [Theory]
    [InlineData("{ 'Capacity': 3 }", "[ { 'template': 'templates/Case.template.json' }, { 'template': 'templates/Case.template.json', 'overrides': { 'Case/Quiver': { 'Capacity': 3 } } } ]",
        "templates/Case.template.json: $.children[1].components[0].Arrows: a quiver holds at least one arrow")]
    [InlineData("{ 'Capacity': 3 }", "[ { 'template': 'templates/Case.template.json', 'overrides': { 'Case/Quiver': { 'Arrows': [1] } } } ]", null)]
    [InlineData("{ 'Capacity': 3 }", "[ { 'template': 'templates/Case.template.json', 'overrides': { 'Case/Quiver': { 'Arrows': [] } } } ]",
        "scenes/Test.scene.json: $.objects[0].overrides['Case/Quiver'].Arrows: a quiver holds at least one arrow")]
    [InlineData("{ 'Capacity': 3 }", "[ { 'template': 'templates/Case.template.json', 'overrides': { 'Case/Quiver': { 'Capacity': 2 }, 'Case/Quiver[0]': { 'Arrows': [] } } } ]",
        "scenes/Test.scene.json: $.objects[0].overrides['Case/Quiver[0]'].Arrows: a quiver holds at least one arrow")] // the one of two keys naming it that sets the field
    [InlineData("{ 'Capacity': 3 }", "[ { 'template': 'templates/Rack.template.json' } ]",
        "templates/Case.template.json: $.children[1].components[0].Arrows: a quiver holds at least one arrow")]
    [InlineData("{ 'Arrows': [1] }", "[ { 'template': 'templates/Rack.template.json' } ]", null)]
    [InlineData("{ 'Arrows': [1] }", "[ { 'template': 'templates/Rack.template.json', 'overrides': { 'Holder/Case/Quiver': { 'Arrows': [] } } } ]",
        "scenes/Test.scene.json: $.objects[0].overrides['Holder/Case/Quiver'].Arrows: a quiver holds at least one arrow")]
    public void A_broken_rule_is_reported_in_the_file_that_wrote_the_faulty_field(string rackOverride, string objects, string? problem)
    {
        Write("templates/Case.template.json", "{ 'name': 'Case', 'children': [ { 'name': 'Strap' }, { 'name': 'Case', 'components': [ { 'type': 'Quiver', 'Arrows': [] } ] } ] }");
        Write("templates/Rack.template.json", $"{{ 'name': 'Rack', 'children': [ {{ 'name': 'Post' }}, {{ 'name': 'Holder', 'template': 'templates/Case.template.json', 'overrides': {{ 'Case/Quiver': {rackOverride} }} }} ] }}");
        Write("scenes/Test.scene.json", $"{{ 'objects': {objects} }}");
        Build("scenes/Test.scene.json");

        if (problem is null)
        {
            Scenes.LoadSceneNow(0);
        }
        else
        {
            Assert.Equal(problem, Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0)).Message);
        }
    }
}

/*
 * Checks how template files, JSON descriptions of an object hierarchy, turn into objects. The
 * constructor writes an Enemy template and a Squad template that nests two Enemies, so each test
 * starts from the same pair and adds what files it needs. Tests then load a scene that
 * instantiates a template, or call Library.LoadTemplate directly, and inspect the resulting
 * objects, their component values and their references. The refusal tests compare the problem text
 * and the JSON path, so rewording an error or changing how paths are built shows up here.
 */
using System.Numerics;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class TemplateTests : ContentFixture
{
    /// <summary>
    /// Enemy has no name of its own, so an unnamed instance is called after the file. Its Linker
    /// refers to the child by the id 'hand', while paths from outside use the child's name 'Hand';
    /// the differing case keeps the two kinds of lookup apart.
    /// </summary>
    public TemplateTests()
    {
        Write("templates/Enemy.template.json", """
            { 'components': [ { 'type': 'ValueHolder', 'Int': 1, 'Stats': { 'Health': 10, 'Speed': 2 } },
                              { 'type': 'Linker', 'm_Object': { 'ref': 'hand' } } ],
              'children': [ { 'id': 'hand', 'name': 'Hand', 'components': [ { 'type': 'ValueHolder', 'Text': 'open' } ] } ] }
            """);
        // Both instances are named so that a path such as 'Right/ValueHolder' can pick one. Only
        // Right overrides Int, from 1 to 2, which leaves Left as the control.
        Write("templates/Squad.template.json", """
            { 'children': [
                { 'template': 'templates/Enemy.template.json', 'name': 'Left', 'position': [-1, 0, 0] },
                { 'template': 'templates/Enemy.template.json', 'name': 'Right', 'position': [1, 0, 0],
                  'overrides': { 'ValueHolder': { 'Int': 2 } } },
            ] }
            """);
    }

    /// <summary>
    /// An override key is a component name on the instance's root, or a path of child names
    /// followed by one. Transform and SceneObject work as the last part too, for placement and for
    /// the object's own fields such as the tag.
    /// </summary>
    [Fact]
    public void Instances_take_overrides_of_fields_placement_and_descendants()
    {
        LoadScene("""
            { 'objects': [
                { 'template': 'templates/Enemy.template.json', 'id': 'e', 'name': 'Boss', 'position': [0, 0, 5],
                  'overrides': { 'ValueHolder': { 'Stats': { 'Health': 30 } }, 'Hand/ValueHolder': { 'Text': 'fist' },
                                 'Hand/Transform': { 'position': [0, 2, 0] }, 'Hand/SceneObject': { 'tag': 'Grip' } },
                  'components': [ { 'type': 'Linker', 'm_Object': { 'ref': 'e/Hand' } } ] },
                { 'template': 'templates/Enemy.template.json' },
            ] }
            """);

        var boss = Find("Boss");
        Assert.Equal(new Vector3(0, 0, 5), boss.Transform.Position);
        var stats = boss.GetComponent<ValueHolder>()!.Stats;
        // Nested overrides merge field by field: Health goes from 10 to 30, while Speed, which the
        // override leaves out, keeps the template's 2.
        Assert.Equal((30, 2f), (stats.Health, stats.Speed));
        var hand = boss.Transform.Find("Hand")!.SceneObject;
        // The overridden position is local to the parent, so [0, 2, 0] under a boss at (0, 0, 5)
        // ends up at (0, 2, 5) in the world.
        Assert.Equal(("fist", "Grip", new Vector3(0, 2, 5)), (hand.GetComponent<ValueHolder>()!.Text, hand.Tag, hand.Transform.Position));
        // The first Linker comes from the template and resolves 'hand' within this instance. The
        // second is added by the scene and reaches the same object through the instance's id and
        // the child's name, 'e/Hand'.
        Assert.Same(hand, boss.GetComponents<Linker>()[0].m_Object);
        Assert.Same(hand, boss.GetComponents<Linker>()[1].m_Object);

        // The plain instance keeps the template's values and is named after the template file.
        var plain = Find("Enemy");
        Assert.Equal(10, plain.GetComponent<ValueHolder>()!.Stats.Health);
        Assert.Equal("open", plain.Transform.Find("Hand")!.SceneObject.GetComponent<ValueHolder>()!.Text);
        // The reference must lead to this instance's own Hand; a link to the template's or the
        // boss's Hand would mean it was not resolved per instance.
        Assert.Same(plain.Transform.Find("Hand")!.SceneObject, plain.GetComponent<Linker>()!.m_Object);
    }

    [Fact]
    public void Templates_nest_and_outer_overrides_win_over_inner_ones()
    {
        LoadScene("""
            { 'objects': [ { 'template': 'templates/Squad.template.json', 'overrides': { 'Right/ValueHolder': { 'Text': 'outer' } } } ] }
            """);

        var squad = Find("Squad");
        var left = squad.Transform.Find("Left")!.SceneObject.GetComponent<ValueHolder>()!;
        var right = squad.Transform.Find("Right")!.SceneObject.GetComponent<ValueHolder>()!;
        // Right carries overrides from two levels: Squad sets Int to 2 and the scene sets Text.
        // They touch different fields, so both must survive, and Left keeps Int 1.
        Assert.Equal((1, 2, "outer"), (left.Int, right.Int, right.Text));
        Assert.Equal(new Vector3(1, 0, 0), squad.Transform.Find("Right")!.Position);
    }

    [Fact]
    public void A_template_stays_outside_the_scenes_and_clones_at_run_time_with_its_references_remapped()
    {
        var template = Library.LoadTemplate("templates/Enemy.template.json");
        Assert.Null(template.Scene);
        // A second load of the same path returns the object already loaded, so whoever asks for a
        // template shares one instance.
        Assert.Same(template, Library.LoadTemplate("templates/Enemy.template.json"));
        // Loading must not run the template's lifecycle callbacks; those entries may appear only
        // once a clone is made.
        Assert.Empty(Journal);

        var clone = ObjectCloner.Clone(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.Equal(["Enemy.create", "Enemy.enable"], Journal);
        Assert.Same(clone.Transform.Find("Hand")!.SceneObject, clone.GetComponent<Linker>()!.m_Object);
        // The clone's link moved to the clone's Hand, and cloning must leave the template's own
        // link where it was.
        Assert.Same(template.Transform.Find("Hand")!.SceneObject, template.GetComponent<Linker>()!.m_Object);
    }

    /// <summary>
    /// Both fields name the same path, yet one receives the template's root object and the other
    /// the Linker on it. Neither gets a copy: the later LoadTemplate call returns the very object
    /// the field holds.
    /// </summary>
    [Fact]
    public void Fields_refer_to_templates_by_path_as_objects_or_their_components()
    {
        LoadScene("""
            { 'objects': [ { 'name': 'Spawner', 'components': [ { 'type': 'Linker',
                'm_Template': { 'template': 'templates/Enemy.template.json' }, 'm_TemplateLinker': { 'template': 'templates/Enemy.template.json' } } ] } ] }
            """);

        var linker = Find("Spawner").GetComponent<Linker>()!;
        Assert.Same(Library.LoadTemplate("templates/Enemy.template.json"), linker.m_Template);
        Assert.Same(linker.m_Template!.GetComponent<Linker>(), linker.m_TemplateLinker);
    }

    [Fact]
    public void A_template_that_includes_itself_is_refused()
    {
        Write("templates/Loop.template.json", "{ 'children': [ { 'template': 'templates/Loop.template.json' } ] }");

        var error = Assert.Throws<ContentException>(() => Library.LoadTemplate("templates/Loop.template.json"));
        Assert.Contains("includes itself", error.Problem);
        // The path points at the reference that closes the loop, here the 'template' property of
        // the first child, and not at the root of the file.
        Assert.Equal("$.children[0].template", error.JsonPath);
    }

    // The template may have lost the child (renamed it): the error of the file that looks for it names the template too.
    [Theory]
    [InlineData("{ 'components': [ { 'type': 'Linker', 'm_Object': { 'ref': 'e/Claw' } } ] }",
        "$.objects[1].components[0].m_Object.ref: \"e\" (an instance of templates/Enemy.template.json) has no descendant \"Claw\"")]
    [InlineData("{ 'template': 'templates/Enemy.template.json', 'overrides': { 'Claw/ValueHolder': { 'Text': 'x' } } }",
        "$.objects[1].overrides['Claw/ValueHolder']: the template instance (templates/Enemy.template.json) has no descendant \"Claw\"")]
    public void A_missing_descendant_of_an_instance_names_its_template(string second, string problem)
    {
        // The second object is spliced in after the instance 'e', which is why the expected paths
        // start with $.objects[1]. Doubled braces stand for single ones in an interpolated string.
        Write("scenes/Test.scene.json", $"{{ 'objects': [ {{ 'template': 'templates/Enemy.template.json', 'id': 'e' }}, {second} ] }}");
        Build("scenes/Test.scene.json");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal($"scenes/Test.scene.json: {problem}", error.Message);
    }

    // A descendant a template nested in the instance's template would hold names that inner file, which may be the one that lost it.
    [Theory]
    [InlineData("{ 'components': [ { 'type': 'Linker', 'm_Object': { 'ref': 'o/Body/Inner/Claw' } } ] }",
        "$.objects[1].components[0].m_Object.ref: \"o\" (an instance of templates/Outer.template.json, whose templates/Inner.template.json inside it would hold it) has no descendant \"Body/Inner/Claw\"")]
    [InlineData("{ 'template': 'templates/Outer.template.json', 'overrides': { 'Body/Inner/Claw/ValueHolder': { 'Text': 'x' } } }",
        "$.objects[1].overrides['Body/Inner/Claw/ValueHolder']: the template instance (templates/Outer.template.json) has no descendant \"Body/Inner/Claw\", which would come from templates/Inner.template.json inside it")]
    [InlineData("{ 'template': 'templates/Outer.template.json', 'overrides': { 'Leg/Inner/Claw/ValueHolder': { 'Text': 'x' } } }",
        "$.objects[1].overrides['Leg/Inner/Claw/ValueHolder']: the template instance (templates/Outer.template.json) has no descendant \"Leg/Inner/Claw\"")]
    public void A_missing_descendant_inside_a_nested_template_names_the_inner_template(string second, string problem)
    {
        // Body is an ordinary child of Outer, and Inner beneath it is an instance.
        // 'Body/Inner/Claw' therefore gets as far as Inner before failing, and the message names
        // the inner file; 'Leg/Inner/Claw' already fails at Leg, so only the outer file is named.
        Write("templates/Inner.template.json", "{ 'name': 'Inner', 'children': [ { 'name': 'Arm' } ] }");
        Write("templates/Outer.template.json", "{ 'name': 'Outer', 'children': [ { 'name': 'Body', 'children': [ { 'template': 'templates/Inner.template.json' } ] } ] }");
        Write("scenes/Test.scene.json", $"{{ 'objects': [ {{ 'template': 'templates/Outer.template.json', 'id': 'o' }}, {second} ] }}");
        Build("scenes/Test.scene.json");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));

        Assert.Equal($"scenes/Test.scene.json: {problem}", error.Message);
    }
}

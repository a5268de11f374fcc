/*
 * Loads scenes from JSON and checks the objects that result: hierarchy, field values, references,
 * data assets and resources. Each test writes the files a scene needs, registers any resource kind
 * first, loads the scene, then finds objects by name and compares their fields. Identity matters
 * as much as value, so many checks ask for the same instance through two routes. The journal shows
 * when hooks ran.
 */
using System.Numerics;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class SceneContentTests : ContentFixture
{
    [Fact]
    public void A_scene_builds_objects_components_fields_and_hierarchy()
    {
        var scene = LoadScene("""
            {
              // Comments and trailing commas are allowed: people write these files.
              'objects': [
                { 'name': 'Hero', 'tag': 'Player', 'layer': 3, 'position': [1, 2, 3], 'rotation': [0, 90, 0], 'scale': 2,
                  'components': [ { 'type': 'ValueHolder', 'Int': 7, 'Text': 'hi', 'm_Long': 9, 'Stats': { 'Health': 4 } } ],
                  'children': [ { 'name': 'Hand', 'active': false, 'position': [0, 1, 0] } ],
                },
              ]
            }
            """);

        var hero = Assert.Single(scene.GetRootObjects());
        Assert.Equal(("Hero", "Player", 3), (hero.Name, hero.Tag, hero.Layer));
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.LocalPosition);
        // A single number for the scale applies to all three axes.
        Assert.Equal(new Vector3(2), hero.Transform.LocalScale);
        // The file gives Euler angles in degrees. The angle is compared to three decimals, since a
        // rotation read back as angles need not be exact.
        Assert.Equal(90f, hero.Transform.LocalEulerAngles.Y, 3);
        var holder = hero.GetComponent<ValueHolder>()!;
        // Stats gives Health alone, so Speed keeps its default of 1. The private m_Long is written
        // under its field name and read through Long.
        Assert.Equal((7, "hi", 9L, 4, 1f), (holder.Int, holder.Text, holder.Long, holder.Stats.Health, holder.Stats.Speed));
        var hand = hero.Transform.Find("Hand")!.SceneObject;
        Assert.False(hand.ActiveSelf);
        // The hand's offset (0, 1, 0) is doubled by the hero's scale, and a turn about Y leaves it
        // pointing up, so it ends at about (1, 4, 3).
        Assert.Equal(new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(0, 2, 0), hero.Transform.Rotation), hand.Transform.Position);
        Assert.Equal("Test", scene.Name);
        Assert.Equal(0, scene.BuildIndex);
    }

    [Fact]
    public void References_reach_objects_components_and_descendants_of_the_same_file_in_any_order()
    {
        // A stands before B in the file, so its references point forward to objects not yet read.
        // An id may belong to an object or a component, and "b/Child" goes on from the id by child
        // name.
        LoadScene("""
            { 'objects': [
                { 'name': 'A', 'components': [ { 'type': 'Linker', 'm_Object': { 'ref': 'b' }, 'm_Holder': { 'ref': 'b' },
                                                 'm_Transform': { 'ref': 'b/Child' }, 'm_TemplateLinker': { 'ref': 'self' }, 'id': 'self' } ] },
                { 'id': 'b', 'name': 'B', 'components': [ { 'type': 'ValueHolder' } ], 'children': [ { 'name': 'Child' } ] },
            ] }
            """);

        var linker = Find("A").GetComponent<Linker>()!;
        Assert.Same(Find("B"), linker.m_Object);
        // The same reference gives the object to one field and its ValueHolder to another: the
        // field's type decides.
        Assert.Same(Find("B").GetComponent<ValueHolder>(), linker.m_Holder);
        Assert.Same(Find("B").Transform.GetChild(0), linker.m_Transform);
        Assert.Same(linker, linker.m_TemplateLinker);
    }

    [Fact]
    public void Hooks_run_only_once_the_whole_scene_is_built()
    {
        Write("data/Shared.asset.json", "{ 'type': 'CounterAsset' }");
        LoadScene("""
            { 'objects': [
                { 'name': 'First', 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Shared.asset.json' } ] },
                { 'name': 'Second', 'components': [ { 'type': 'Linker' } ] },
            ] }
            """);

        // Data assets are enabled before any object of the scene comes alive.
        Assert.Equal(["Shared.enable", "First.create", "First.enable", "Second.create", "Second.enable"], Journal);
    }

    [Fact]
    public void Data_assets_are_one_instance_per_path_with_their_fields_and_references_to_each_other()
    {
        // The two assets refer to each other, so loading has to hand out an asset whose own fields
        // are not finished yet. Gems also sets its name and keepLoaded, while Coins takes its name
        // from the file.
        Write("data/Coins.asset.json", "{ 'type': 'CounterAsset', 'Count': 5, 'Other': { 'asset': 'data/Gems.asset.json' } }");
        Write("data/Gems.asset.json", "{ 'type': 'CounterAsset', 'name': 'Gem Count', 'Other': 'data/Coins.asset.json', 'keepLoaded': true }");
        LoadScene("""
            { 'objects': [
                { 'name': 'A', 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Coins.asset.json', 'm_Assets': ['data/Gems.asset.json', 'data/Coins.asset.json'] } ] },
            ] }
            """);

        var linker = Find("A").GetComponent<Linker>()!;
        var coins = linker.m_Asset!;
        Assert.Equal((5, "Coins", "data/Coins.asset.json"), (coins.Count, coins.Name, coins.Path));
        Assert.Same(coins, linker.m_Assets[1]);
        Assert.Same(linker.m_Assets[0], coins.Other);
        Assert.Same(coins, coins.Other!.Other);
        Assert.True(coins.Other.KeepLoaded);
        Assert.Equal("Gem Count", coins.Other.Name);
        // Coins is asked for first, but Gems, which it refers to, is enabled before it. Both
        // precede the object's hooks.
        Assert.Equal(["Gem Count.enable", "Coins.enable", "A.create", "A.enable"], Journal);
        // The "./" is resolved before the lookup, so another spelling of the path finds the same
        // instance.
        Assert.Same(coins, Library.LoadAsset<CounterAsset>("data/./Coins.asset.json"));
    }

    [Fact]
    public void Resource_kinds_load_each_path_once_and_fields_take_their_paths()
    {
        var kind = new FakeTextureKind();
        // Registered before the scene loads, because the texture fields are filled during loading.
        Library.RegisterResourceKind(kind);
        Write("textures/face.tex", "{ 'width': 64 }");
        Write("data/Skin.asset.json", "{ 'type': 'CounterAsset' }");
        LoadScene("""
            { 'objects': [
                { 'name': 'A', 'components': [ { 'type': 'Linker', 'm_Texture': 'textures/face.tex' } ] },
                { 'name': 'B', 'components': [ { 'type': 'Linker', 'm_Texture': { 'resource': 'textures/face.tex' } } ] },
            ] }
            """);

        var texture = Find("A").GetComponent<Linker>()!.m_Texture!;
        Assert.Equal(("textures/face.tex", 64), (texture.Path, texture.Width));
        // A bare path and the "resource" form lead to one shared texture, so the kind has loaded
        // just once.
        Assert.Same(texture, Find("B").GetComponent<Linker>()!.m_Texture);
        Assert.Equal(1, kind.Loads);
    }

    [Fact]
    public void A_resource_kind_may_make_data_assets_from_its_own_files()
    {
        Library.RegisterResourceKind(new BeepKind());
        Write("sounds/hit.beep", "2.5");
        Write("sounds/other.beep", "1");
        // ResourcesStore takes the path without its extension, while the library takes the full
        // file name.
        Assert.True(ResourcesStore.Load<Beep>("sounds/other")!.IsLoaded);
        Assert.True(Library.LoadAsset<Beep>("sounds/other.beep").IsLoaded);
        LoadScene("{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Linker', 'm_Beep': 'sounds/hit.beep' } ] } ] }");

        var beep = Find("A").GetComponent<Linker>()!.m_Beep!;
        // BeepKind sets the pitch alone; the name from the file, the path and the loaded state are
        // there once the library hands the asset out.
        Assert.Equal((2.5f, "hit", "sounds/hit.beep", true), (beep.Pitch, beep.Name, beep.Path, beep.IsLoaded));
        Assert.Same(beep, ResourcesStore.Load<Beep>("sounds/hit"));
    }

    [Fact]
    public void Fields_of_interface_or_base_type_take_any_reference_that_fits()
    {
        Write("data/Coins.asset.json", "{ 'type': 'CounterAsset' }");
        // One reference to B goes into fields of different types, and each takes what fits: a
        // component where ITagged is asked for, the object where any EngineObject will do.
        LoadScene("""
            { 'objects': [
                { 'name': 'A', 'components': [ { 'type': 'Linker', 'm_Tagged': { 'ref': 'b' },
                    'm_TaggedList': [ 'data/Coins.asset.json', { 'ref': 'b' } ], 'm_Things': [ 'data/Coins.asset.json', { 'ref': 'b' } ],
                    'm_TaggedThings': [ 'data/Coins.asset.json', { 'ref': 'b' } ], 'm_TaggedComponent': { 'ref': 'b' } } ] },
                { 'id': 'b', 'name': 'B', 'components': [ { 'type': 'ValueHolder' } ] },
            ] }
            """);

        var linker = Find("A").GetComponent<Linker>()!;
        var holder = Find("B").GetComponent<ValueHolder>()!;
        // The scene has already loaded this asset, so the call returns the instance its fields
        // hold and the comparisons by reference can pass.
        var coins = Library.LoadAsset<CounterAsset>("data/Coins.asset.json");
        Assert.Same(holder, linker.m_Tagged);
        Assert.Equal<object>([coins, holder], linker.m_TaggedList);
        // A SceneObject is itself an EngineObject, so the unrestricted list keeps B and does not
        // look among its components.
        Assert.Equal<object>([coins, Find("B")], linker.m_Things);
        // Restricted to what the code casts to: the reference to B picks its ITagged component, not the object.
        Assert.Equal<object>([coins, holder], linker.m_TaggedThings);
        Assert.Same(holder, linker.m_TaggedComponent);
    }
}

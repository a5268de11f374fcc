/*
 * Exercises lookup by path through ResourcesStore against a small content tree that the
 * constructor writes. The store takes paths without extensions and shares its instances with
 * Library, so several tests ask both and compare the results. The tests also cover what a load
 * leaves in Engine.Assets and which enable hooks reach Journal.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class ResourcesStoreTests : ContentFixture
{
    public ResourcesStoreTests()
    {
        // Two assets share a file name in different folders, so a lookup by name alone would mix
        // them up. The file b is written before a, so path order cannot come from the order of
        // writing.
        Write("sceneLoader.asset.json", "{ 'type': 'OtherAsset', 'Label': 'top' }");
        Write("ScriptableObjects/sceneLoader.asset.json", "{ 'type': 'OtherAsset', 'Label': 'folder' }");
        Write("ScriptableObjects/deep/b.asset.json", "{ 'type': 'CounterAsset' }");
        Write("ScriptableObjects/a.asset.json", "{ 'type': 'CounterAsset' }");
        Write("Prefabs/Hero.template.json", "{ 'components': [ { 'type': 'Linker' } ] }");
        Write("Prefabs/Prop.template.json", "{ 'components': [ { 'type': 'ValueHolder' } ] }");
    }

    [Fact]
    public void Load_finds_a_path_without_its_extension_and_gives_the_shared_instance()
    {
        var top = ResourcesStore.Load<OtherAsset>("sceneLoader")!;
        var folder = ResourcesStore.Load<OtherAsset>("ScriptableObjects/sceneLoader")!;

        Assert.Equal(("top", "folder"), (top.Label, folder.Label));
        Assert.Same(folder, Library.LoadAsset<OtherAsset>("ScriptableObjects/sceneLoader.asset.json"));
        Assert.True(folder.IsLoaded);
        // A path that exists but holds another type gives null, just like a path that does not
        // exist.
        Assert.Null(ResourcesStore.Load<CounterAsset>("sceneLoader"));
        Assert.Null(ResourcesStore.Load<OtherAsset>("nothing/here"));
        // Asking for a component type on a template path gives the component on the shared
        // template, not on a copy.
        Assert.Same(Library.LoadTemplate("Prefabs/Hero.template.json").GetComponent<Linker>(), ResourcesStore.Load<Linker>("Prefabs/Hero"));
    }

    [Fact]
    public void LoadAll_gives_everything_of_a_type_under_a_folder_in_path_order_and_loads_nothing_else()
    {
        var counters = ResourcesStore.LoadAll<CounterAsset>("ScriptableObjects");
        // The search goes down into deep/, and a.asset.json sorts before deep/b.asset.json.
        Assert.Equal(["a", "b"], counters.Select(c => c.Name));
        // ScriptableObjects/sceneLoader lies under the searched folder but has the wrong type, so
        // it must not be loaded on the way.
        Assert.DoesNotContain(Engine.Assets.Loaded, a => a is OtherAsset);

        Assert.Equal(["Hero"], ResourcesStore.LoadAll<Linker>("Prefabs").Select(l => l.SceneObject.Name));
        Assert.Equal(2, ResourcesStore.LoadAll<SceneObject>("Prefabs").Length);
        Assert.Empty(ResourcesStore.LoadAll<CounterAsset>("Missing"));
    }

    [Fact]
    public void Assets_loaded_by_code_stay_loaded_across_scene_changes()
    {
        var held = ResourcesStore.Load<CounterAsset>("ScriptableObjects/a")!;
        // Neither scene load refers to the asset, so only the load made by code can be keeping it.
        LoadScene("{ 'objects': [] }");
        Scenes.LoadSceneNow(0);

        Assert.True(held.IsLoaded);
    }

    [Fact]
    public void Assets_created_at_run_time_get_their_enable_hook()
    {
        var created = ResourcesStore.CreateAsset<CounterAsset>();

        Assert.True(created.IsLoaded);
        Assert.Equal(["CounterAsset.enable"], Journal);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Paths_outside_the_content_root_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => ResourcesStore.Load<CounterAsset>(path));
        Assert.Throws<ArgumentException>(() => ResourcesStore.LoadAll<CounterAsset>(path));
        Assert.Throws<ContentException>(() => Library.LoadAsset<CounterAsset>(path + ".asset.json"));
    }
}

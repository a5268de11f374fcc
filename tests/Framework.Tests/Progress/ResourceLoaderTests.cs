/*
 * Checks how ResourceLoader walks its list: a stored resource is loaded, any other is initialized
 * and then saved. TracedResource stands in for real resources and writes each call into one static
 * list, which the tests compare as an ordered log. Loader() and Resources() build the input, and
 * the load runs either in one go or as a routine stepped by hand. The last two tests cover JSON
 * records in the preference store, including missing keys and malformed text.
 */
using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Resources;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Progress;

public sealed class ResourceLoaderTests : EngineTestBase
{
    /// <summary>Records what the loader did to it, in order, across all instances.</summary>
    private sealed class TracedResource : DataAsset, IStorableResource
    {
        /// <summary>
        /// Static, so that calls on different instances land in one sequence; this is what lets a
        /// test check order between resources.
        /// </summary>
        public static readonly List<string> Trace = [];

        public bool Stored { get; set; }

        public bool IsStored => Stored;

        public string? StorageId => Name;

        public void Save()
        {
            // Only saving marks the resource as stored, so initializing alone would leave IsStored
            // false.
            Stored = true;
            Trace.Add($"save {Name}");
        }

        public void Load() => Trace.Add($"load {Name}");

        public void Initialize() => Trace.Add($"init {Name}");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so clearing here keeps entries of an
    /// earlier test out of the shared list.
    /// </summary>
    public ResourceLoaderTests() => TracedResource.Trace.Clear();

    private static ResourceLoader Loader(int perFrame, params EngineObject?[] resources)
    {
        var loader = new SceneObject("Loader").AddComponent<ResourceLoader>();
        return loader.With("m_Resources", resources).With("m_ResourceLoadPerFrame", perFrame);
    }

    private static TracedResource[] Resources(int count) =>
        Enumerable.Range(0, count).Select(i => new TracedResource { Name = $"r{i}" }).ToArray();

    [Fact]
    public void Stored_resources_are_loaded_and_the_others_initialized_then_saved()
    {
        var resources = Resources(3);
        resources[1].Stored = true;
        Loader(100, resources).LoadDeterminedResources();

        Assert.Equal(["init r0", "save r0", "load r1", "init r2", "save r2"], TracedResource.Trace);
        Assert.All(resources, r => Assert.True(r.IsStored));
    }

    /// <summary>
    /// A wait follows index 0 and then each multiple of the batch size: 5 resources at 2 per frame
    /// wait after 0, 2 and 4, while 3 resources at 100 per frame wait after 0 only.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 0, 2, 4 })]
    [InlineData(100, 3, new[] { 0 })]
    [InlineData(0, 3, new[] { 0, 1, 2 })] // below 1 loads one per frame and says so
    public void The_spread_out_load_waits_a_frame_after_every_batch(int perFrame, int count, int[] waitsAfter)
    {
        var routine = Loader(perFrame, Resources(count)).LoadDeterminedResourcesAsync();
        var waits = new List<int>();
        while (routine.MoveNext())
        {
            // None of the resources is stored, so each leaves two entries (init, save). Count / 2
            // - 1 is therefore the index of the last one handled: 6 entries at a wait mean index
            // 2.
            waits.Add(TracedResource.Trace.Count / 2 - 1);
        }

        Assert.Equal(waitsAfter, waits);
        Assert.Equal(perFrame < 1, Logged(LogLevel.Error).Any());
    }

    [Fact]
    public void An_element_that_is_not_storable_stops_the_load_there()
    {
        var resources = Resources(2);
        // The stray scene object sits in the middle to show that r0 is finished before the
        // exception and r1 is not touched.
        var loader = Loader(100, resources[0], new SceneObject("Stray"), resources[1]);
        Assert.Throws<InvalidOperationException>(loader.LoadDeterminedResources);
        Assert.Equal(["init r0", "save r0"], TracedResource.Trace);
    }

    [Fact]
    public void Json_records_go_to_the_preference_store_under_their_key()
    {
        var progress = new ChapterProgress { Stars = 2, Title = "Dunes" };
        Assert.False(ResourceLoader.SaveToPreferenceStore(progress, ""));
        Assert.True(ResourceLoader.SaveToPreferenceStore(progress, "chapter"));

        var read = new ChapterProgress();
        Assert.Equal(ResourceLoader.LoadResult.Succeeded, ResourceLoader.LoadFromPreferenceStore(read, "chapter", out var text));
        Assert.Equal(("Dunes", 2), (read.Title, read.Stars));
        // The out text is the raw stored JSON, with the fields in declaration order and no spaces.
        Assert.Equal("{\"Stars\":2,\"Title\":\"Dunes\"}", text);
        Assert.Equal(ResourceLoader.LoadResult.KeyNotFound, ResourceLoader.LoadFromPreferenceStore(read, "other"));
        Assert.Equal(ResourceLoader.LoadResult.InvalidKey, ResourceLoader.LoadFromPreferenceStore(read, ""));
    }

    [Fact]
    public void Loading_a_storable_never_saved_keeps_its_defaults_and_a_malformed_entry_is_reported()
    {
        var storable = new ChapterProgressStorable { Name = "Chapter" }.With("m_Key", new UniqueID("k1"));
        Engine.Assets.Enable(storable);
        // Deleting the key after enabling makes sure the load finds no entry, whatever enabling
        // may have stored.
        PreferenceStore.Current.DeleteKey("k1");
        ResourceLoader.LoadStorable(storable);
        Assert.Contains(Logged(LogLevel.Info), m => m.StartsWith("The key \"k1\" of \"Chapter", StringComparison.Ordinal));

        PreferenceStore.Current.SetText("k1", "{\"Stars\":\"many\"}");
        ResourceLoader.LoadStorable(storable);
        Assert.Equal(0, storable.Progress.Stars);
        Assert.Contains(Logged(LogLevel.Error), m => m.StartsWith("The data string \"{\"Stars\":\"many\"}\" for object \"Chapter", StringComparison.Ordinal));
    }
}

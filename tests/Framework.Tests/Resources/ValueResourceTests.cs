using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.RuntimeValueDistinguishing;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

public sealed class ValueResourceTests : EngineTestBase
{
    private const string Key = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private static PreferenceStore Prefs => PreferenceStore.Current;

    private static ResourceInitializeOptions Options(bool autoLoad = true, bool autoSave = true, StartValueMode mode = StartValueMode.InitialValue) =>
        new(mode, autoLoad, autoSave);

    private static IntResource Coins(int start, ResourceInitializeOptions? options = null, string? key = Key) =>
        new IntResource { Name = "Coins" }
            .With("m_Value", new DistinguishableInt(start))
            .With("m_Key", new UniqueID(key))
            .With("m_InitializeOptions", options ?? Options());

    private static List<int> Record(IntResource resource)
    {
        var seen = new List<int>();
        resource.OnChangeValue.AddListener(seen.Add);
        return seen;
    }

    [Fact]
    public void A_fresh_installation_stores_the_start_value_and_raises_once()
    {
        var coins = Coins(5);
        var seen = Record(coins);

        Engine.Assets.Enable(coins);

        Assert.Equal([5], seen);
        Assert.True(coins.IsStored);
        Assert.Equal(5, Prefs.GetInt(Key));
    }

    [Fact]
    public void A_stored_value_wins_over_the_start_value_and_both_are_raised_in_order()
    {
        Prefs.SetInt(Key, 120);
        var coins = Coins(0);
        var seen = Record(coins);

        Engine.Assets.Enable(coins);

        Assert.Equal(120, coins.GetValue());
        Assert.Equal(120, Prefs.GetInt(Key));
        Assert.Equal([0, 120], seen);
    }

    [Theory]
    [InlineData("bool", true, true)]
    [InlineData("bool", false, false)]
    [InlineData("float", true, 0.25f)]
    [InlineData("float", false, 0f)]
    [InlineData("int", true, 7)]
    [InlineData("int", false, 0)]
    public void Each_single_value_resource_starts_from_its_holder_and_an_absent_holder_starts_it_at_the_default(string kind, bool holderAuthored, object expected)
    {
        var (resource, seen, value) = kind switch
        {
            "bool" => Started(new BoolResource(), holderAuthored ? new DistinguishableBool(true) : null),
            "float" => Started(new FloatResource(), holderAuthored ? new DistinguishableFloat(0.25f) : null),
            _ => Started(new IntResource(), holderAuthored ? new DistinguishableInt(7) : null),
        };

        Engine.Assets.Enable(resource);

        Assert.Equal(expected, value());
        Assert.Equal([expected], seen);
    }

    // A resource whose holder is authored as given (null: content wrote it as null), and what it raised.
    private static (DataAsset Resource, List<object?> Seen, Func<object?> Value) Started<T>(ValueResource<T> resource, RuntimeDistinguishable<T>? holder)
    {
        resource.Name = "Start";
        resource.With("m_Value", holder).With("m_Key", new UniqueID(Key));
        var seen = new List<object?>();
        resource.OnChangeValue.AddListener(value => seen.Add(value));
        return (resource, seen, () => resource.GetValue());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_auto_load_enabling_neither_reads_nor_writes(bool somethingStored)
    {
        if (somethingStored)
        {
            Prefs.SetInt(Key, 120);
        }

        var coins = Coins(5, Options(autoLoad: false));
        Engine.Assets.Enable(coins);

        Assert.Equal(5, coins.GetValue());
        Assert.Equal(somethingStored, Prefs.HasKey(Key));
        Assert.Equal(somethingStored ? 120 : 0, Prefs.GetInt(Key));
    }

    [Fact]
    public void The_saved_value_mode_forces_auto_load()
    {
        Prefs.SetInt(Key, 42);
        var coins = Coins(5, Options(autoLoad: false, mode: StartValueMode.SavedValue));
        Engine.Assets.Enable(coins);
        Assert.Equal(42, coins.GetValue());
    }

    [Fact]
    public void Every_set_raises_and_saves_even_for_an_equal_value()
    {
        var coins = Coins(0);
        Engine.Assets.Enable(coins);
        var seen = Record(coins);

        coins.SetValue(7);
        Prefs.SetInt(Key, 99); // another writer; the second set must write again
        coins.SetValue(7);

        Assert.Equal([7, 7], seen);
        Assert.Equal(7, Prefs.GetInt(Key));
    }

    [Fact]
    public void Without_auto_save_setting_and_disabling_write_nothing_but_an_explicit_save_does()
    {
        Prefs.SetInt(Key, 3);
        var coins = Coins(0, Options(autoSave: false));
        Engine.Assets.Enable(coins);
        coins.SetValue(8);
        Engine.Assets.Disable(coins);
        Assert.Equal(3, Prefs.GetInt(Key));

        coins.Save();
        Assert.Equal(8, Prefs.GetInt(Key));
    }

    [Fact]
    public void Disabling_saves_and_the_next_load_restores_the_value()
    {
        var coins = Coins(10);
        Engine.Assets.Enable(coins);
        coins.SetValue(25);
        Prefs.SetInt(Key, 0);

        Engine.Assets.Disable(coins);
        Assert.Equal(25, Prefs.GetInt(Key));

        // A reload starts from the authored holder (which now holds 25) and the stored entry wins anyway.
        Prefs.SetInt(Key, 31);
        Engine.Assets.Enable(coins);
        Assert.Equal(31, coins.GetValue());
    }

    [Fact]
    public void A_cleared_key_logs_the_save_and_load_errors_and_the_value_still_works_in_memory()
    {
        var coins = Coins(5, key: "");
        Engine.Assets.Enable(coins);
        var saveError = "The local key of Coins (IntResource) is empty or null! It's value won't be saved.";
        Assert.Equal([saveError], Logged(LogLevel.Error));
        Assert.False(coins.IsStored);

        coins.SetValue(9); // auto-save logs again
        coins.Load();
        Assert.Equal(
            [saveError, saveError, "The local key of Coins (IntResource) is empty or null! It's value won't be loaded."],
            Logged(LogLevel.Error));
        Assert.Equal(9, coins.GetValue());
        Assert.Equal(0, Prefs.Count);
    }

    [Fact]
    public void Two_resources_with_one_key_share_the_entry_and_the_last_save_wins()
    {
        var a = Coins(1);
        var b = Coins(2);
        Engine.Assets.Enable(a); // stores 1
        Engine.Assets.Enable(b); // finds 1
        Assert.Equal(1, b.GetValue());

        a.SetValue(10);
        b.SetValue(20);
        Assert.Equal(20, Prefs.GetInt(Key));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual<object>(a, b);
    }

    [Fact]
    public void A_failing_change_listener_is_reported_and_the_value_is_still_saved()
    {
        var coins = Coins(0);
        Engine.Assets.Enable(coins);
        coins.OnChangeValue.AddListener(Throw);

        coins.SetValue(4);

        Assert.Equal(4, Prefs.GetInt(Key));
        Assert.Single(Logged(LogLevel.Error), m => m.Contains(nameof(Throw), StringComparison.Ordinal));
    }

    private static void Throw(int value) => throw new InvalidOperationException($"listener failed on {value}");

    [Theory]
    [InlineData(2, true, 1)] // another writer's 2 reads as true and is written back as 1
    [InlineData(0, false, 0)]
    [InlineData(-1, true, 1)]
    public void Bool_resources_are_stored_as_one_or_zero(int stored, bool expected, int written)
    {
        Prefs.SetInt(Key, stored);
        var flag = new BoolResource { Name = "Done" }
            .With("m_Value", new DistinguishableBool(false))
            .With("m_Key", new UniqueID(Key));
        Engine.Assets.Enable(flag);

        Assert.Equal(expected, flag.GetValue());
        Assert.Equal(written, Prefs.GetInt(Key));
    }

    [Fact]
    public void Float_resources_round_trip_as_float_entries()
    {
        var volume = new FloatResource { Name = "Volume" }
            .With("m_Value", new DistinguishableFloat(0.75f))
            .With("m_Key", new UniqueID(Key));
        Engine.Assets.Enable(volume);
        Assert.Equal(0.75f, Prefs.GetFloat(Key));

        volume.SetValue(0.25f);
        Assert.Equal(0.25f, Prefs.GetFloat(Key));
    }

    [Fact]
    public void The_keep_loaded_switch_is_applied_on_enabling()
    {
        var coins = Coins(0).With("m_NeverUnload", Authoring.Record<NeverUnloadFlag>(("m_NeverUnload", new DistinguishableBool(true))));
        coins.Flags = ObjectFlags.HideInHierarchy;
        Engine.Assets.Enable(coins);
        Assert.Equal(ObjectFlags.KeepLoaded, coins.Flags);
    }

    [Fact]
    public void Int_entries_can_be_saved_and_loaded_for_any_storable_resource()
    {
        var coins = Coins(0, Options(autoLoad: false, autoSave: false));
        Assert.False(StorableResource.TryLoadInt(coins, out var missing));
        Assert.Equal(0, missing);

        Assert.True(StorableResource.TrySaveInt(coins, 6));
        Assert.True(StorableResource.TryLoadInt(coins, out var loaded));
        Assert.Equal(6, loaded);

        var keyless = Coins(0, key: null);
        Assert.False(StorableResource.TrySaveInt(keyless, 1));
        Assert.False(StorableResource.TryLoadInt(keyless, out _));
        Assert.Equal(2, Logged(LogLevel.Error).Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_resource_with_the_keep_loaded_switch_survives_a_scene_that_no_longer_references_it(bool neverUnload)
    {
        WriteContent("data/Coins.asset.json", $"{{ 'type': 'IntResource', 'm_Key': {{ 'm_ID': '{Key}' }}, 'm_NeverUnload': {{ 'm_NeverUnload': {{ 'm_InitialValue': {(neverUnload ? "true" : "false")} }} }} }}");
        WriteScenes(("Shop", "data/Coins.asset.json"), ("Level", null));
        Scenes.LoadSceneNow("Shop");
        var coins = (IntResource)Engine.Scenes.FindByName("Holder")!.GetComponent<AssetHolder>()!.Asset!;
        Assert.Equal(neverUnload, coins.KeepLoaded);

        Scenes.LoadSceneNow("Level");

        Assert.Equal(neverUnload, coins.IsLoaded);
    }
}

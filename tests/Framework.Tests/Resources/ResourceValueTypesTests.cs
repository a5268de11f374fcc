/*
 * Checks three small value types that resources are built from: the unique ID, the initialize
 * options and the keep-loaded switch. IDs and options are tested as plain values, while the switch
 * acts on the flags of a PlainAsset passed to it. That last test is one chain of steps, each
 * starting from the flags the previous step left.
 */
using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

public sealed class ResourceValueTypesTests : EngineTestBase
{
    private sealed class PlainAsset : DataAsset;

    [Fact]
    public void New_ids_are_fresh_lower_case_guid_texts_and_compare_by_text()
    {
        var a = UniqueID.NewID();
        var b = UniqueID.NewID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.ID);
        Assert.NotEqual(a, b);
        Assert.Equal(a, new UniqueID(a.ID));
        // Equality and hash both go by the exact text, so "abc" and "ABC" are different IDs, and
        // an ID never equals a bare string.
        Assert.Equal(a.ID!.GetHashCode(StringComparison.Ordinal), a.GetHashCode());
        Assert.False(a.Equals((object)a.ID));
        Assert.NotEqual(new UniqueID("abc"), new UniqueID("ABC"));
        Assert.Equal(string.Empty, default(UniqueID).ToString());
    }

    [Theory]
    [InlineData(StartValueMode.InitialValue, false, false)]
    [InlineData(StartValueMode.CurrentValue, true, true)]
    [InlineData(StartValueMode.SavedValue, false, true)] // saved value forces loading
    public void Options_force_auto_load_only_for_the_saved_value_mode(StartValueMode mode, bool autoLoad, bool expectedAutoLoad)
    {
        var options = new ResourceInitializeOptions(mode, autoLoad, autoSave: false);
        Assert.Equal(expectedAutoLoad, options.AutoLoad);
        Assert.False(options.AutoSave);
        Assert.True(options.InitialCanInit());
        // Loading needs an existing entry and the first save needs a missing one, so at most one
        // of them happens. The first save follows auto-load: it is allowed here even though
        // autoSave is false.
        Assert.Equal(expectedAutoLoad, options.InitialCanLoad(isStored: true));
        Assert.False(options.InitialCanLoad(isStored: false));
        Assert.Equal(expectedAutoLoad, options.InitialCanSave(isStored: false));
        Assert.False(options.InitialCanSave(isStored: true));
    }

    [Fact]
    public void Setting_keep_loaded_replaces_the_flags_and_clearing_removes_only_that_flag()
    {
        var asset = new PlainAsset { Flags = ObjectFlags.HideInHierarchy };
        var flag = default(NeverUnloadFlag);

        flag.Initialize(asset); // absent switch means false
        Assert.False(flag.Flag);
        Assert.Equal(ObjectFlags.HideInHierarchy, asset.Flags);

        flag.SetFlag(asset, true);
        Assert.True(flag.Flag);
        // Switching on assigns the flags instead of adding to them, so HideInHierarchy is lost
        // here.
        Assert.Equal(ObjectFlags.KeepLoaded, asset.Flags);

        // The hide flag is put back so that the next step can show that switching off removes
        // keep-loaded alone.
        asset.Flags |= ObjectFlags.HideInHierarchy;
        flag.SetFlag(asset, false);
        Assert.Equal(ObjectFlags.HideInHierarchy, asset.Flags);

        // Unchanged switch: the flags are left alone even if someone else set keep-loaded.
        asset.Flags |= ObjectFlags.KeepLoaded;
        flag.SetFlag(asset, false);
        Assert.True(asset.KeepLoaded);
    }
}

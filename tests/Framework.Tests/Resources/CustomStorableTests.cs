/*
 * Checks storing a whole record as JSON text under one key. ChapterProgress is the record, and the
 * two small classes after it close the generic storable over that type. Storable() builds an
 * instance with a fixed key; enabling it may load at once, depending on the autoLoad argument. The
 * tests then compare the record, the stored text and the log.
 */
using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.RuntimeValueDistinguishing;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

public sealed class ChapterProgress
{
    public int Stars;
    public string Title = "";
}

public sealed class DistinguishableChapterProgress : RuntimeDistinguishable<ChapterProgress>;

public sealed class ChapterProgressStorable : CustomStorable<ChapterProgress, DistinguishableChapterProgress>
{
    /// <summary>
    /// Hands out the live record, so a test can change its fields directly and then call Save.
    /// </summary>
    public ChapterProgress Progress => Data;
}

public sealed class CustomStorableTests : EngineTestBase
{
    private const string Key = "9d1c0a7e-5b3f-4a2e-8c6d-0e1f2a3b4c5d";

    private static ChapterProgressStorable Storable(bool autoLoad = true) =>
        new ChapterProgressStorable { Name = "Chapter" }
            .With("m_Key", new UniqueID(Key))
            .With("m_InitializeOptions", new ResourceInitializeOptions(StartValueMode.InitialValue, autoLoad, autoSave: true));

    [Fact]
    public void The_record_is_stored_as_compact_json_text_and_read_back_over_the_fields()
    {
        var storable = Storable();
        Engine.Assets.Enable(storable);
        storable.Progress.Stars = 3;
        storable.Progress.Title = "Caves";
        storable.Save();
        Assert.Equal("{\"Stars\":3,\"Title\":\"Caves\"}", PreferenceStore.Current.GetText(Key));

        // The new text leaves Title out. Loading writes over the existing record instead of making
        // a new one, so Title keeps "Caves" while Stars becomes 5.
        PreferenceStore.Current.SetText(Key, "{\"Stars\":5}");
        storable.Load();
        Assert.Equal(5, storable.Progress.Stars);
        Assert.Equal("Caves", storable.Progress.Title);
    }

    [Fact]
    public void Loading_without_an_entry_keeps_the_defaults_and_says_so()
    {
        // Auto-load is off so that enabling leaves the store without an entry and the explicit
        // Load meets a missing key.
        var storable = Storable(autoLoad: false);
        Engine.Assets.Enable(storable);
        storable.Load();

        Assert.Equal(0, storable.Progress.Stars);
        Assert.Contains(Logged(LogLevel.Info), m => m.Contains($"\"{Key}\"", StringComparison.Ordinal) && m.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Malformed_stored_text_is_reported_and_leaves_the_record_as_it_was()
    {
        // The text is valid JSON but holds a string where Stars needs a number. It must be stored
        // before enabling, because the automatic load is what reads it.
        PreferenceStore.Current.SetText(Key, "{\"Stars\":\"many\"}");
        var storable = Storable();
        Engine.Assets.Enable(storable);

        Assert.Equal(0, storable.Progress.Stars);
        Assert.Contains(Logged(LogLevel.Error), m => m.StartsWith("The data string \"{\"Stars\":\"many\"}\" for object \"Chapter", StringComparison.Ordinal));
        // The failure is logged twice: as an error that quotes the text, and as the exception
        // itself.
        Assert.Single(Logged(LogLevel.Exception));
    }

    [Fact]
    public void Storage_data_of_another_type_is_refused()
    {
        var storable = Storable();
        Engine.Assets.Enable(storable);
        Assert.Throws<ArgumentException>(() => storable.SetStorageData("text"));
        var replacement = new ChapterProgress { Stars = 9 };
        storable.SetStorageData(replacement);
        // The replacement is kept by reference, not copied, so later changes to it show in the
        // storable.
        Assert.Same(replacement, storable.GetStorageData());
    }
}

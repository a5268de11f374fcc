/*
 * Checks the preference store through the static Preferences calls, which act on the store of the
 * running engine, and through the files it leaves in a temporary folder. A run installs the store
 * at start, reads the file at first use, and writes changes at the end of a frame or when the
 * engine is disposed. Tests that need a second run open another engine on the same folder. Those
 * that want only what is on disk build a PreferenceStore directly on the path.
 */
namespace Norv.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-prefs-").FullName;

    private string FilePath => Path.Combine(m_Folder, PreferenceStore.FileName);

    /// <summary>
    /// Starts a run on the test's folder; calling it again after disposing the first engine acts as
    /// the next run of the game. The caller must dispose the engine, which also saves pending
    /// changes.
    /// </summary>
    private EngineInstance NewEngine() => new EngineInstance(new EngineOptions { DataDirectory = m_Folder }).Start();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void The_store_is_installed_at_start_and_reads_its_file_at_first_use()
    {
        // Text that is not JSON makes the moment of loading visible, because loading moves such a
        // file away.
        File.WriteAllText(FilePath, "{ not json");
        using var engine = NewEngine();
        var store = engine.GetService<PreferenceStore>();

        // Starting touched no file: the corrupt one is still where it was.
        Assert.Same(store, PreferenceStore.Current);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(m_Folder, "*corrupt*"));

        // The first read loads the store: the corrupt file is moved aside, the key gives the
        // default 0, and no new file appears yet because nothing was changed.
        Assert.Equal(0, Preferences.GetInt("coins"));
        Assert.False(File.Exists(FilePath));
        Assert.Same(store, PreferenceStore.Current);
    }

    [Fact]
    public void Entries_survive_a_new_run_and_keys_hold_one_kind_each()
    {
        // No frame is stepped in this run, so the entries reach the disk only through the engine's
        // disposal.
        using (NewEngine())
        {
            Preferences.SetInt("coins", 120);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetText("name", "Ada \"the\" hand");
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            Preferences.SetText("coins-as-text", "x");
            // The same key is set as text and then as float. The later kind takes over, so the
            // next run finds 2 as a float and gives the fallback for text.
            Preferences.SetFloat("coins-as-text", 2f);
        }

        using (NewEngine())
        {
            Assert.Equal(120, Preferences.GetInt("coins"));
            Assert.Equal(0.25f, Preferences.GetFloat("volume"));
            Assert.Equal("Ada \"the\" hand", Preferences.GetText("name"));
            Assert.False(Preferences.HasKey("gone"));
            Assert.Equal(2f, Preferences.GetFloat("coins-as-text"));
            Assert.Equal("fallback", Preferences.GetText("coins-as-text", "fallback"));
            Assert.Equal(-1, Preferences.GetInt("volume", -1));
        }
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_that_changed_it_and_not_otherwise()
    {
        using var engine = NewEngine();
        Preferences.SetInt("level", 3);
        // Setting a value changes memory only; the file appears once the frame ends.
        Assert.False(File.Exists(FilePath));

        engine.Step(0.016f);
        Assert.Contains("\"level\": 3", File.ReadAllText(FilePath));

        var written = File.GetLastWriteTimeUtc(FilePath);
        // The file time is moved back an hour, so that a rewrite would show even where file times
        // are coarse.
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));
        // Setting the value already held is no change, so the step must leave the file alone.
        Preferences.SetInt("level", 3);
        engine.Step(0.016f);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
        Assert.False(PreferenceStore.Current.HasUnsavedChanges);
    }

    [Fact]
    public void A_corrupt_file_is_logged_kept_as_a_backup_and_the_store_starts_empty()
    {
        // The text breaks off inside an object, so the file as a whole cannot be parsed and no
        // single entry can be saved from it.
        File.WriteAllText(FilePath, "{ \"ints\": { \"coins\": 12 ");

        using var engine = NewEngine();
        Assert.False(Preferences.HasKey("coins"));
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("corrupt", error.Message);
        Assert.Equal("{ \"ints\": { \"coins\": 12 ", File.ReadAllText(FilePath + ".corrupt"));

        Preferences.SetInt("coins", 1);
        engine.Step(0.016f);
        // A separate store reads the file afresh, so the value must have come from disk and not
        // from the running engine's memory.
        Assert.Equal(1, new PreferenceStore(FilePath, engine.Log).GetInt("coins"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_previous_file_whole_and_is_retried_at_exit()
    {
        using (var first = NewEngine())
        {
            Preferences.SetInt("coins", 5);
        }

        // No using here: the engine has to be disposed in the middle of the test, after the
        // obstacle is gone.
        var engine = NewEngine();
        Preferences.SetInt("coins", 6);
        // A folder in the place of the temporary file makes the write fail before the real file is
        // touched.
        Directory.CreateDirectory(FilePath + ".tmp");
        engine.Step(0.016f);

        Assert.Contains("could not be written", Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message);
        // The disk still holds 5 from the first run, while 6 waits in memory.
        Assert.Equal(5, new PreferenceStore(FilePath, engine.Log).GetInt("coins"));

        Directory.Delete(FilePath + ".tmp");
        // Disposal tries the failed save again. The change must therefore have stayed marked as
        // unsaved after the step.
        engine.Dispose();
        Assert.Equal(6, new PreferenceStore(FilePath, new EngineLog()).GetInt("coins"));
        // The store file is the only thing left in the folder, so the temporary file does not
        // outlive a successful save.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_bad_entry_is_dropped_alone_with_a_warning_naming_it_and_a_byte_order_mark_is_accepted()
    {
        // Three entries are good: coins, volume and name. The others have the wrong type, a number
        // outside the int range (2147483648 is one too many) or an unknown section.
        var text = """
            { "ints": { "coins": 12, "level": "three", "big": 1e12, "gems": 2147483648, "lives": "lots" }, "floats": { "volume": 0.5, "pitch": true },
              "texts": { "name": "Ada", "title": 4 }, "colours": { "x": 1 }, "extra": [1, 2, 3] }
            """;
        // The first three bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);

        using (var engine = NewEngine())
        {
            Assert.Equal((12, 0.5f, "Ada"), (Preferences.GetInt("coins"), Preferences.GetFloat("volume"), Preferences.GetText("name")));
            Assert.Equal(3, PreferenceStore.Current.Count);
            Assert.False(File.Exists(FilePath + ".corrupt"));
            var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
            var kept = $" was dropped and kept in {FilePath}.rejected.";
            // Each warning is cut down to the part from the path on, without the common ending,
            // which leaves path and reason. The order is that of the file, and the eight lines
            // stay under the limit of ten named entries.
            Assert.Equal(
                [
                    "$.ints.level: \"three\" is not a whole number; the entry",
                    "$.ints.big: 1e12 is not a whole number; the entry",
                    "$.ints.gems: 2147483648 is not a whole number; the entry",
                    "$.ints.lives: \"lots\" is not a whole number; the entry",
                    "$.floats.pitch: true is not a number; the entry",
                    "$.texts.title: 4 is not a text; the entry",
                    "$.colours: the store has no section \"colours\"; the section",
                    "$.extra: the store has no section \"extra\"; the section",
                ],
                warnings.Select(w => w[w.IndexOf("$.", StringComparison.Ordinal)..].Replace(kept, "", StringComparison.Ordinal)));
        }

        // What was left out is kept in the store's own form; the store itself was rewritten without it, so the next run is clean.
        using var rejected = System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath + ".rejected"));
        // Serializing the parsed file again removes its layout, so only the content and its order
        // are compared.
        Assert.Equal(
            """{"ints":{"level":"three","big":1e12,"gems":2147483648,"lives":"lots"},"floats":{"pitch":true},"texts":{"title":4},"colours":{"x":1},"extra":[1,2,3]}""",
            System.Text.Json.JsonSerializer.Serialize(rejected.RootElement));
        using var again = NewEngine();
        Assert.Equal(3, PreferenceStore.Current.Count);
        Assert.DoesNotContain(again.Log.Entries, e => e.Level >= LogLevel.Warning);
        // A second rejected file would mean that the next run had dropped something again.
        Assert.False(File.Exists(FilePath + ".rejected1"));
    }

    [Fact]
    public void A_stored_value_of_another_kind_is_kept_beside_the_store_before_a_value_of_the_kind_read_replaces_it()
    {
        File.WriteAllText(FilePath, """{ "floats": { "coins": 12.5 }, "texts": { "level": "3" } }""");

        using (var engine = NewEngine())
        {
            // The key holds a float, so reading it as int gives the default. That alone must not
            // drop the stored 12.5; only the write below replaces it.
            Assert.Equal(0, Preferences.GetInt("coins"));
            Preferences.SetInt("coins", 4);
            Preferences.SetInt("coins", 5); // this run's own value: replaced without a copy
            // The kind changes once more, but the int being replaced was set in this run, so again
            // no copy is kept.
            Preferences.SetFloat("coins", 1f);
            engine.Step(0.016f);

            // The filter on "kept in" passes over the warning that the read of the wrong kind logs
            // by itself.
            var warning = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept in", StringComparison.Ordinal)).Message;
            Assert.Contains("$.floats.coins: 12.5 is float, and int is stored under the key now; the entry was dropped and kept in", warning);
        }

        Assert.Equal("""{"floats":{"coins":12.5}}""", System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath + ".rejected")).RootElement));
        Assert.False(File.Exists(FilePath + ".rejected1"));
        // The level text was never read as another kind or replaced, so it is still in the store.
        Assert.Equal(("3", 1f), (new PreferenceStore(FilePath, new EngineLog()).GetText("level"), new PreferenceStore(FilePath, new EngineLog()).GetFloat("coins")));
    }

    [Fact]
    public void An_escape_that_makes_no_whole_character_drops_its_entry_alone_and_keeps_it_beside_the_store()
    {
        // In a raw string the escapes reach the file as written. Each stands for half a surrogate
        // pair, which is no character alone: one in a key, one in a text and one in a float's
        // place.
        var text = """{ "ints": { "coins": 7, "\uDC00": 1 }, "texts": { "name": "\uD800", "ok": "fine" }, "floats": { "volume": "\uD801" } }""";
        File.WriteAllText(FilePath, text);

        using (var engine = NewEngine())
        {
            // Two entries remain, coins and ok, so a broken neighbour in the same section does not
            // take a good entry with it.
            Assert.Equal((7, "fine", 2), (Preferences.GetInt("coins"), Preferences.GetText("ok"), PreferenceStore.Current.Count));
            var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
            Assert.Equal(3, warnings.Length);
            // For a broken key the warning gives the section as its path; for a broken value it
            // gives the entry.
            Assert.Contains(warnings, w => w.Contains("$.ints: a key has an escape that makes no whole character", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("$.texts.name: \"\\uD800\" has an escape that makes no whole character; the entry was dropped", StringComparison.Ordinal));
        }

        var rejected = File.ReadAllText(FilePath + ".rejected");
        Assert.Contains("\"\\uDC00\": 1", rejected); // the section as the file had it, the broken key included
        Assert.Contains("\"name\": \"\\uD800\"", rejected);
        Assert.Contains("\"volume\": \"\\uD801\"", rejected);
    }

    /// <summary>
    /// The rows are a size far past the cap and one a single byte past it, which pins the exact
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(40L * 1024 * 1024)]
    [InlineData(PreferenceStore.MaximumFileBytes + 1)]
    public void A_store_past_the_size_cap_is_refused_naming_the_file_and_left_untouched(long size)
    {
        File.WriteAllText(FilePath, """{ "ints": { "coins": 12 } }""");
        using (var stream = new FileStream(FilePath, FileMode.Open))
        {
            stream.SetLength(size);
        }

        // The time is taken after the file was enlarged, so any later write by the store would
        // show.
        var written = File.GetLastWriteTimeUtc(FilePath);
        using (var engine = NewEngine())
        {
            // The engine starts without trouble; the refusal comes at the first read, when the
            // file is opened.
            var error = Assert.Throws<PreferenceStoreException>(() => Preferences.GetInt("coins"));
            Assert.StartsWith($"{FilePath}: $: the preference store is ", error.Message);
            Assert.Contains("a store may be at most 1 MB", error.Message);
        }

        // Checked after the engine is disposed, so the save at exit must not have replaced the
        // refused file either.
        Assert.Equal((size, written), (new FileInfo(FilePath).Length, File.GetLastWriteTimeUtc(FilePath)));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_store_that_would_grow_past_the_cap_is_not_written_and_the_file_on_disk_is_kept()
    {
        using (var first = NewEngine())
        {
            Preferences.SetInt("coins", 5);
        }

        using var engine = NewEngine();
        // The text alone fills the cap, so the JSON around it takes the store past the limit.
        Preferences.SetText("notes", new string('x', (int)PreferenceStore.MaximumFileBytes));
        engine.Step(0.016f);

        Assert.Contains("past the 1 MB a store may hold", Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message);
        // The value stays in memory as unsaved, while the disk keeps the 5 of the earlier run.
        Assert.True(PreferenceStore.Current.HasUnsavedChanges);
        Assert.Equal(5, new PreferenceStore(FilePath, new EngineLog()).GetInt("coins"));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_store_at_the_size_cap_is_read()
    {
        var text = """{ "ints": { "coins": 12 } }""";
        // The text and the spaces are ASCII, one byte per character, so the file is exactly as
        // long as the cap, and that length is still accepted.
        File.WriteAllText(FilePath, text + new string(' ', (int)PreferenceStore.MaximumFileBytes - text.Length));

        using var engine = NewEngine();

        Assert.Equal(12, Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_store_damaged_all_over_names_the_first_ten_entries_and_counts_the_rest_in_one_line()
    {
        var bad = string.Join(", ", Enumerable.Range(0, 50).Select(i => $"\"key{i}\": \"x\""));
        File.WriteAllText(FilePath, $$"""{ "ints": { "coins": 3, {{bad}} } }""");

        using var engine = NewEngine();

        Assert.Equal(3, Preferences.GetInt("coins"));
        var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // Fifty bad entries give ten warnings that name key0 to key9 and one that counts the other
        // 40, so the log stays short.
        Assert.Equal(11, warnings.Length);
        Assert.Contains("$.ints.key9: \"x\" is not a whole number", warnings[9]);
        Assert.EndsWith($"40 more entries were dropped the same way; all are kept in {FilePath}.rejected.", warnings[10]);
        // The limit applies to the log only: the rejected file holds all 50 entries.
        Assert.Equal(50, System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath + ".rejected")).RootElement.GetProperty("ints").EnumerateObject().Count());
    }

    [Fact]
    public void A_key_read_as_the_wrong_kind_warns_once_and_gives_the_default()
    {
        using var engine = NewEngine();
        Preferences.SetFloat("volume", 0.5f);

        Assert.Equal(-1, Preferences.GetInt("volume", -1));
        // The second read gives the default again but must not add a second warning.
        Assert.Equal(-1, Preferences.GetInt("volume", -1));

        var warning = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("The preference \"volume\" holds float, not int; the default is used.", warning.Message);
    }

    [Fact]
    public void A_store_that_cannot_be_read_is_an_error_and_is_not_called_corrupt_nor_overwritten()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // reading /proc/self/mem from its start fails with an I/O error only on Linux
        }

        // A file that exists but fails to read (as a disk error would); permissions do not stop a test run as root.
        File.CreateSymbolicLink(FilePath, "/proc/self/mem");
        using var engine = NewEngine();

        var error = Assert.Throws<PreferenceStoreException>(() => Preferences.GetInt("coins"));

        Assert.StartsWith($"{FilePath}: $: the preference store cannot be read: ", error.Message);
        Assert.False(File.Exists(FilePath + ".corrupt"));
        // The link still points to its old target, so the store neither moved it aside nor put a
        // new file in its place.
        Assert.Equal("/proc/self/mem", new FileInfo(FilePath).LinkTarget);
    }
}

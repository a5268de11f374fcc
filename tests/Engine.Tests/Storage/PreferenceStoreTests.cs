namespace Norv.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-prefs-").FullName;

    private string FilePath => Path.Combine(m_Folder, PreferenceStore.FileName);

    private EngineInstance NewEngine() => new EngineInstance(new EngineOptions { DataDirectory = m_Folder }).Start();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void Entries_survive_a_new_run_and_keys_hold_one_kind_each()
    {
        using (NewEngine())
        {
            Preferences.SetInt("coins", 120);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetText("name", "Ada \"the\" hand");
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            Preferences.SetText("coins-as-text", "x");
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
        Assert.False(File.Exists(FilePath));

        engine.Step(0.016f);
        Assert.Contains("\"level\": 3", File.ReadAllText(FilePath));

        var written = File.GetLastWriteTimeUtc(FilePath);
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));
        Preferences.SetInt("level", 3);
        engine.Step(0.016f);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
        Assert.False(PreferenceStore.Current.HasUnsavedChanges);
    }

    [Fact]
    public void A_corrupt_file_is_logged_kept_as_a_backup_and_the_store_starts_empty()
    {
        File.WriteAllText(FilePath, "{ \"ints\": { \"coins\": 12 ");

        using var engine = NewEngine();
        Assert.False(Preferences.HasKey("coins"));
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("corrupt", error.Message);
        Assert.Equal("{ \"ints\": { \"coins\": 12 ", File.ReadAllText(FilePath + ".corrupt"));

        Preferences.SetInt("coins", 1);
        engine.Step(0.016f);
        Assert.Equal(1, new PreferenceStore(FilePath, engine.Log).GetInt("coins"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_previous_file_whole_and_is_retried_at_exit()
    {
        using (var first = NewEngine())
        {
            Preferences.SetInt("coins", 5);
        }

        var engine = NewEngine();
        Preferences.SetInt("coins", 6);
        Directory.CreateDirectory(FilePath + ".tmp");
        engine.Step(0.016f);

        Assert.Contains("could not be written", Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message);
        Assert.Equal(5, new PreferenceStore(FilePath, engine.Log).GetInt("coins"));

        Directory.Delete(FilePath + ".tmp");
        engine.Dispose();
        Assert.Equal(6, new PreferenceStore(FilePath, new EngineLog()).GetInt("coins"));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }
}

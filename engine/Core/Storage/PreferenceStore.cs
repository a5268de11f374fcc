using System.Reflection;
using System.Text.Json;

namespace Norv.Engine;

/// <summary>
/// The preference store: int, float and text entries by key, kept in one file in the data folder. A key
/// holds one kind of value; setting another kind replaces it, and reading it as another kind gives the
/// default (with a warning). Changes are written at the end of the frame in which they happened and when the run
/// ends. A file that does not parse is corrupt: it is logged, kept beside as a backup, and the store starts empty;
/// a single bad entry is dropped alone with a warning naming it and kept beside in a file of rejected entries; a file
/// that cannot be read, or one past <see cref="MaximumFileBytes"/>, throws <see cref="PreferenceStoreException"/>, so
/// that nothing overwrites it. The engine's own store is installed when the engine starts and reads its file when it
/// is first used (or at <see cref="Open"/>), so an engine that never uses it touches no file.
/// </summary>
public sealed class PreferenceStore : IFrameSystem, IShutdownSystem
{
    public const string FileName = "preferences.json";

    /// <summary>A store file past this size is refused at load and left untouched (see <see cref="PreferenceFile.MaximumBytes"/>).</summary>
    public const long MaximumFileBytes = PreferenceFile.MaximumBytes;

    private const int MostRejectionsNamed = 10;

    private readonly Dictionary<string, PreferenceEntry> m_Entries = new(StringComparer.Ordinal);
    private readonly EngineLog m_Log;
    private readonly HashSet<(string, PreferenceKind)> m_WrongKindWarned = [];

    // Keys as the file held them, until this run sets them: a value of another kind replacing one of these is kept first.
    private readonly HashSet<string> m_FromFile = new(StringComparer.Ordinal);
    private bool m_Dirty;
    private bool m_WriteFailed;
    private bool m_Loaded;

    /// <summary>A store of the file at <paramref name="filePath"/>, read now.</summary>
    public PreferenceStore(string filePath, EngineLog log)
        : this(filePath, log, loadNow: true)
    {
    }

    private PreferenceStore(string filePath, EngineLog log, bool loadNow)
    {
        FilePath = Path.GetFullPath(filePath);
        m_Log = log;
        if (loadNow)
        {
            Open();
        }
    }

    public string FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool HasUnsavedChanges => m_Dirty;

    public int Count => Entries.Count;

    public FrameStage Stage => FrameStage.EndOfFrame;

    public int Order => 1000;

    /// <summary>The store of the running engine, installed when it started (reading creates nothing).</summary>
    public static PreferenceStore Current => EngineInstance.Current.GetService<PreferenceStore>();

    /// <summary>The store an engine installs when it starts: in <see cref="EngineOptions.DataDirectory"/> or the user's data folder, read on first use.</summary>
    internal static PreferenceStore ForEngine(EngineInstance engine) =>
        new(Path.Combine(engine.Options.DataDirectory ?? DefaultDataDirectory(), FileName), engine.Log, loadNow: false);

    // Every entry access goes through here, so the file is read before the first one.
    private Dictionary<string, PreferenceEntry> Entries
    {
        get
        {
            Open();
            return m_Entries;
        }
    }

    /// <summary>
    /// Reads the file now, unless it was read already (the first use reads it too). A store that cannot be read throws
    /// <see cref="PreferenceStoreException"/> here, and again at the next use: nothing is loaded from it or overwrites it.
    /// </summary>
    public void Open()
    {
        if (m_Loaded)
        {
            return;
        }

        Load();
        m_Loaded = true;
    }

    /// <summary>The user's data folder for this program (on Linux under $XDG_DATA_HOME, else ~/.local/share).</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, Assembly.GetEntryAssembly()?.GetName().Name ?? "Norv");
    }

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public PreferenceKind? KindOf(string key) => Entries.TryGetValue(key, out var entry) ? entry.Kind : null;

    public int GetInt(string key, int defaultValue = 0) => Holds(key, PreferenceKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Holds(key, PreferenceKind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetText(string key, string defaultValue = "") => Holds(key, PreferenceKind.Text, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(PreferenceKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PreferenceEntry(PreferenceKind.Float, 0, value, null));

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PreferenceEntry(PreferenceKind.Text, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        if (Entries.Remove(key))
        {
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (Entries.Count > 0)
        {
            Entries.Clear();
            MarkChanged();
        }
    }

    /// <summary>Writes the store now if it changed; false when writing failed (logged; the file on disk is untouched).</summary>
    public bool Save()
    {
        if (!m_Dirty)
        {
            return true;
        }

        try
        {
            PreferenceFile.Write(FilePath, Entries);
            m_Dirty = false;
            m_WriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried at the next change and at exit, not every frame.
            m_WriteFailed = true;
            m_Log.Write(new LogEntry(LogLevel.Error, $"The preference store could not be written to {FilePath}: {e.Message}", null, e));
            return false;
        }
    }

    void IFrameSystem.Run(EngineInstance engine)
    {
        if (m_Dirty && !m_WriteFailed)
        {
            Save();
        }
    }

    void IShutdownSystem.Shutdown(EngineInstance engine) => Save();

    private void Set(string key, PreferenceEntry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (Entries.TryGetValue(key, out var existing))
        {
            if (existing == entry)
            {
                return;
            }

            // The file's value of another kind (a count stored as a text, say) was never read: keep it before it is replaced.
            if (existing.Kind != entry.Kind && m_FromFile.Contains(key))
            {
                KeepRejected([new RejectedPreference(PreferenceFile.SectionOf(existing.Kind), key, PreferenceFile.ToJson(existing),
                    $"{PreferenceFile.ToJson(existing)} is {existing.Kind.ToString().ToLowerInvariant()}, and {entry.Kind.ToString().ToLowerInvariant()} is stored under the key now")]);
            }
        }

        m_FromFile.Remove(key);
        Entries[key] = entry;
        MarkChanged();
    }

    private void MarkChanged()
    {
        m_Dirty = true;
        m_WriteFailed = false;
    }

    // Only a file that was read and does not parse is corrupt; one that cannot be read, or is past the size cap, stops
    // the run, so nothing overwrites it.
    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            if (!BoundedFile.TryRead(FilePath, MaximumFileBytes, out var read))
            {
                throw new PreferenceStoreException(FilePath,
                    $"the preference store is larger than any store the game writes; a store may be at most {Megabytes(MaximumFileBytes)} MB, so this is not one (it was left untouched)");
            }

            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(FilePath, $"the preference store cannot be read: {e.Message}", e);
        }

        var rejected = new List<RejectedPreference>();
        try
        {
            foreach (var (key, entry) in PreferenceFile.Parse(bytes, rejected))
            {
                m_Entries[key] = entry;
                m_FromFile.Add(key);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            m_Entries.Clear();
            m_FromFile.Clear();
            var backup = BackupPath(".corrupt");
            try
            {
                File.Move(FilePath, backup);
                m_Log.Write(new LogEntry(LogLevel.Error,
                    $"The preference file {FilePath} is corrupt ({e.Message}); it was kept as {backup} and the store starts empty.", null, e));
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                m_Log.Write(new LogEntry(LogLevel.Error,
                    $"The preference file {FilePath} is corrupt ({e.Message}) and could not be kept as {backup} ({moveError.Message}); the store starts empty.", null, e));
            }

            return;
        }

        if (rejected.Count > 0)
        {
            KeepRejected(rejected);
        }
    }

    // Entries left out are kept beside the store before anything can overwrite them; then the store is rewritten
    // without them, so the next run reads a clean file. If they cannot be kept, the file stays as it is.
    private void KeepRejected(List<RejectedPreference> rejected)
    {
        var kept = BackupPath(".rejected");
        string where;
        var written = true;
        try
        {
            PreferenceFile.WriteRejected(kept, rejected);
            where = $"kept in {kept}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"could not be kept as {kept}: {e.Message}";
            written = false;
        }

        // Each of the first few is named; a file damaged all over gets one more line, not one per entry.
        for (var i = 0; i < rejected.Count && i < MostRejectionsNamed; i++)
        {
            var entry = rejected[i];
            Warn(written
                ? $"The preference file {FilePath}: {entry.JsonPath}: {entry.Problem}; the {entry.What} was dropped and {where}."
                : $"The preference file {FilePath}: {entry.JsonPath}: {entry.Problem}; the {entry.What} was dropped (it {where}).");
        }

        if (rejected.Count > MostRejectionsNamed)
        {
            Warn($"The preference file {FilePath}: {rejected.Count - MostRejectionsNamed} more entries were dropped the same way; {(written ? $"all are {where}" : "none could be kept")}.");
        }

        if (written)
        {
            MarkChanged();
        }
    }

    private static long Megabytes(long bytes) => (bytes + (1024 * 1024) - 1) / (1024 * 1024);

    private void Warn(string message) => m_Log.Write(new LogEntry(LogLevel.Warning, message, null, null));

    // A key read as another kind than it holds gives the default, with one warning per key and kind (not one per frame).
    private bool Holds(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        if (!Entries.TryGetValue(key, out entry))
        {
            return false;
        }

        if (entry.Kind == kind)
        {
            return true;
        }

        if (m_WrongKindWarned.Add((key, kind)))
        {
            Warn($"The preference \"{key}\" holds {entry.Kind.ToString().ToLowerInvariant()}, not {kind.ToString().ToLowerInvariant()}; the default is used.");
        }

        return false;
    }

    private string BackupPath(string suffix)
    {
        var backup = FilePath + suffix;
        for (var i = 1; File.Exists(backup); i++)
        {
            backup = $"{FilePath}{suffix}{i}";
        }

        return backup;
    }
}

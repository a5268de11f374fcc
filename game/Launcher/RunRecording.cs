using System.Globalization;
using System.Reflection;
using Norv.Engine;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>
/// The input of one run kept for a replay: what the run started from (game version, content, seed, the preference
/// store's file before the run read it) and the recorder on its engine. Saved at the end of the run (<c>--record</c>)
/// or whenever the player presses F9 in the window (into <c>replays/</c> in the data folder).
/// </summary>
internal sealed class RunRecording
{
    public const string Extension = ".nvreplay";

    private readonly ReplayHeader m_Start;
    private GameRun? m_Run;
    private string? m_SummaryWhenFull;

    private RunRecording(InputRecorder recorder, ReplayHeader start) => (Recorder, m_Start) = (recorder, start);

    public InputRecorder Recorder { get; }

    public static string GameVersion =>
        typeof(RunRecording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What a run on <paramref name="contentRoot"/> with <paramref name="dataDirectory"/> starts from; read before the run opens the store.</summary>
    public static ReplayHeader StartOf(string contentRoot, string dataDirectory, int seed) => StartOnHash(ContentHash.Of(contentRoot), dataDirectory, seed);

    /// <summary>As above, for content whose <see cref="ContentHash"/> is <paramref name="contentHash"/>.</summary>
    public static ReplayHeader StartOnHash(string contentHash, string dataDirectory, int seed) =>
        new(GameVersion, contentHash, seed, 0, 0, StoreFile(dataDirectory), "");

    /// <summary>Starts keeping <paramref name="engine"/>'s input from its next frame.</summary>
    public static RunRecording Attach(EngineInstance engine, ReplayHeader start) => new(InputRecorder.Attach(engine), start);

    /// <summary>Why a replay of the run so far would not play it back (the content it started from changed), or null.</summary>
    public string? CannotReplay => m_Run?.HotReload is { Reloads: > 0 }
        ? "the content changed while the game ran (--watch), so a replay would not play the run back"
        : null;

    /// <summary>
    /// Follows <paramref name="run"/>: once the recorder is full, its summary then is the one a replay of the kept frames
    /// ends with; a content reload makes the run one no replay plays back.
    /// </summary>
    public void Follow(GameRun run)
    {
        m_Run = run;
        Recorder.Filled += () => m_SummaryWhenFull = run.Summary().ToString();
    }

    /// <summary>
    /// Writes the frames so far, with the run's summary line as it stands (or as it stood when the recorder filled), to
    /// <paramref name="path"/>.
    /// </summary>
    public void Save(string path, string summary) => Recorder.Save(path, m_Start with { Summary = m_SummaryWhenFull ?? summary });

    /// <summary>Writes the frames so far into a new file in <paramref name="folder"/>; returns its path.</summary>
    public string SaveInto(string folder, string summary)
    {
        Directory.CreateDirectory(folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"replay-{stamp}{Extension}");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"replay-{stamp}-{n}{Extension}");
        }

        Save(path, summary);
        return Path.GetFullPath(path);
    }

    /// <summary>
    /// --record: the whole run into <paramref name="path"/> when it ends, its path printed. Returns why it was not saved,
    /// or null (also when there is no path).
    /// </summary>
    public string? SaveAtEnd(string? path, RunSummary summary)
    {
        if (path is null)
        {
            return null;
        }

        if (CannotReplay is { } reason)
        {
            return $"{Path.GetFullPath(path)}: the replay is not saved: {reason}";
        }

        try
        {
            Save(path, summary.ToString());
            Console.WriteLine($"replay: {Path.GetFullPath(path)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"{Path.GetFullPath(path)}: the replay could not be saved: {e.Message}";
        }
    }

    /// <summary>
    /// F9 in the window: the input so far, with the summary as it stands, into replays/ in <paramref name="dataDirectory"/>;
    /// the run goes on either way.
    /// </summary>
    public void SaveOnRequest(string dataDirectory, RunSummary summary)
    {
        var folder = Path.Combine(dataDirectory, "replays");
        if (CannotReplay is { } reason)
        {
            Console.Error.WriteLine($"error: {folder}: the replay is not saved: {reason}");
            return;
        }

        try
        {
            Console.WriteLine($"replay: {SaveInto(folder, summary.ToString())}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"error: {folder}: the replay could not be saved: {e.Message}");
        }
    }

    // The store as the run finds it; one too large for the store to read is not kept (the run refuses it anyway).
    private static byte[] StoreFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, PreferenceStore.FileName);
        try
        {
            return File.Exists(path) && BoundedFile.TryRead(path, PreferenceStore.MaximumFileBytes, out var bytes) ? bytes : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}

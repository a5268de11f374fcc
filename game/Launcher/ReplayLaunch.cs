using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Velmora.Launcher;

/// <summary>
/// Gets a replay ready to play: read and checked whole, recorded on this content (unless asked to play it anyway),
/// and its preference store written as a fresh copy into a data folder of its own, so a replay never touches the
/// player's progress. Each problem is one line for the launcher to print.
/// </summary>
internal static class ReplayLaunch
{
    /// <summary>The replay and the data folder it plays in, or the problem (and exit code) that stops it.</summary>
    public static (Replay? Replay, string? DataDirectory, string? Problem, string? Warning) Prepare(string path, ContentGate content, string? dataDirectory, bool anyway)
    {
        try
        {
            return PrepareFolder(path, content, dataDirectory, anyway);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, $"{Path.GetFullPath(dataDirectory ?? path)}: the replay cannot be set up: {e.Message}", null);
        }
        catch (ContentException e)
        {
            return (null, null, e.Message, null);
        }
    }

    private static (Replay? Replay, string? DataDirectory, string? Problem, string? Warning) PrepareFolder(string path, ContentGate content, string? dataDirectory, bool anyway)
    {
        Replay replay;
        try
        {
            replay = Replay.Load(path);
        }
        catch (ReplayFileException e)
        {
            return (null, null, e.Message, null);
        }

        var full = Path.GetFullPath(path);
        var hash = content.Hash;
        if (hash != replay.Header.ContentHash && !anyway)
        {
            return (null, null, $"{full}: the replay was recorded on other content (content hash {Short(replay.Header.ContentHash)}, this game's is {Short(hash)}); --replay-anyway plays it all the same", null);
        }

        var warning = replay.Header.GameVersion == RunRecording.GameVersion ? null
            : $"{full}: recorded by version {replay.Header.GameVersion} of the game; this is {RunRecording.GameVersion}, which may play it differently";
        string folder;
        if (dataDirectory is null)
        {
            folder = Directory.CreateTempSubdirectory("velmora-replay-").FullName;
        }
        else
        {
            folder = Path.GetFullPath(dataDirectory);
            if (File.Exists(Path.Combine(folder, PreferenceStore.FileName)))
            {
                return (null, null, $"{folder}: the folder holds a preference store already; a replay starts from the one it recorded, so give it an empty --data-dir (or none)", null);
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
            if (replay.Header.Preferences.Length > 0)
            {
                File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), replay.Header.Preferences);
            }
        }
        catch when (dataDirectory is null)
        {
            DeleteTemporary(folder);
            throw;
        }

        return (replay, folder, null, warning);
    }

    /// <summary>Removes the data folder a replay made for itself; one still in use is left to the system's clean-up.</summary>
    public static void DeleteTemporary(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleaning up must not hide how the replay went.
        }
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}

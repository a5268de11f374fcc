namespace Norv.Velmora.Launcher;

/// <summary>
/// Checks the paths the run will write before its first frame, so that a run never plays to its end and then
/// fails to save: the screenshot file and the data folder must be places a file can be written.
/// Each check gives the one-line problem, or null when the path is fine.
/// </summary>
public static class LaunchPaths
{
    public static string? CheckScreenshot(string? path) => CheckOutputFile("--screenshot", path);

    /// <summary>The file an option names for the run to write at its end (a screenshot, a replay).</summary>
    public static string? CheckOutputFile(string option, string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs a file path, not a blank one";
        }

        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"{option} \"{path}\" is a folder, not a file";
        }

        var folder = Path.GetDirectoryName(full)!;
        if (File.Exists(folder) || AnyParentIsAFile(folder))
        {
            return $"{option} \"{path}\" is under a file, not a folder";
        }

        if (!Directory.Exists(folder))
        {
            return $"{option} \"{path}\": the folder {folder} does not exist";
        }

        var existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} \"{path}\" cannot be written: {e.Message}";
        }
    }

    /// <summary>
    /// The given flag only picks the wording for a blank path: a bad option, or a default that was
    /// not found.
    /// </summary>
    public static string? CheckDataDirectory(string? directory, bool given)
    {
        if (directory is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(directory))
        {
            return given ? "--data-dir needs a folder, not a blank path" : "no data folder could be found for this user; give one with --data-dir";
        }

        var full = Path.GetFullPath(directory);
        if (File.Exists(full) || AnyParentIsAFile(full))
        {
            return $"the data folder \"{directory}\" is a file (or under one), not a folder";
        }

        // The process id keeps two launches on one data folder from using the same probe file.
        var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            File.WriteAllBytes(probe, [0]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder \"{directory}\" cannot be written: {e.Message}";
        }
    }

    private static bool AnyParentIsAFile(string full)
    {
        // Starts at the parent, so callers test the path itself. For /a/b/c it tests /a/b, /a and
        // /, whose own parent is null and ends the loop.
        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return true;
            }
        }

        return false;
    }
}

namespace Norv.Engine.Content;

/// <summary>
/// The copy of a content folder that a watching run plays from. Scenes and templates are read from disk whenever they
/// load, so a run that read the edited folder itself would meet a half-saved or broken file at its next scene load;
/// the mirror only takes files that passed the check, each replaced whole (written beside, then renamed over).
/// </summary>
public sealed class ContentMirror : IDisposable
{
    private ContentMirror(string source, string root) => (Source, Root) = (source, root);

    /// <summary>The folder being edited.</summary>
    public string Source { get; }

    /// <summary>The folder the run reads its content from.</summary>
    public string Root { get; }

    /// <summary>A mirror of <paramref name="source"/> in a new temporary folder.</summary>
    public static ContentMirror Of(string source)
    {
        var full = Path.GetFullPath(source);
        var root = Directory.CreateTempSubdirectory("norv-content-").FullName;
        CopyTree(full, root);
        return new ContentMirror(full, root);
    }

    /// <summary>
    /// A new temporary folder holding the mirror as it is with the <paramref name="changed"/> files (content paths) as
    /// they are in the source now (a removed one removed), read once: what is checked there is what <see cref="Apply"/>
    /// copies, whatever the editor saves meanwhile.
    /// </summary>
    public string Stage(IEnumerable<string> changed)
    {
        var stage = Directory.CreateTempSubdirectory("norv-content-stage-").FullName;
        try
        {
            CopyTree(Root, stage);
            foreach (var path in Files(changed))
            {
                CopyOrRemove(Path.Combine(Source, path), Path.Combine(stage, path));
            }
        }
        catch
        {
            // A file the editor removes or locks meanwhile: nothing of the half-made stage is kept.
            DeleteQuietly(stage);
            throw;
        }

        return stage;
    }

    /// <summary>
    /// Takes the <paramref name="changed"/> files of a checked <paramref name="stage"/> into the mirror, each whole, then
    /// runs <paramref name="takeUp"/> (the library reading them). When a file cannot be written or
    /// <paramref name="takeUp"/> throws, the files already taken go back as they were, so the mirror keeps matching what
    /// the run has loaded, and the error goes on to the caller.
    /// </summary>
    public void Apply(string stage, IEnumerable<string> changed, Action takeUp)
    {
        var previous = Directory.CreateTempSubdirectory("norv-content-previous-").FullName;
        var taken = new List<string>();
        try
        {
            foreach (var path in Files(changed))
            {
                var to = Path.Combine(Root, path);
                CopyOrRemove(to, Path.Combine(previous, path));
                taken.Add(path);
                CopyOrRemove(Path.Combine(stage, path), to);
            }

            takeUp();
        }
        catch
        {
            foreach (var path in taken)
            {
                try
                {
                    CopyOrRemove(Path.Combine(previous, path), Path.Combine(Root, path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The first error is the one worth reporting; the file is taken up with the next change that passes.
                }
            }

            throw;
        }
        finally
        {
            DeleteQuietly(previous);
        }
    }

    public void Dispose() => DeleteQuietly(Root);

    /// <summary>Deletes a temporary folder of the mirror; one left behind (a file still open) is the system's to clean up.</summary>
    public static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary folder clean-up; a cleaning error must not hide the run's own.
        }
    }

    // Makes `to` what `from` is: the same bytes (written beside, then renamed over, so a reader never sees half), or gone.
    private static void CopyOrRemove(string from, string to)
    {
        if (File.Exists(from))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            var beside = to + ".incoming";
            File.Copy(from, beside, overwrite: true);
            File.Move(beside, to, overwrite: true);
        }
        else if (File.Exists(to))
        {
            File.Delete(to);
        }
    }

    // Content paths of the files concerned, inside the folder only: a changed folder stands for every file in it, in
    // the source or the mirror (so files of a removed folder go too); an empty path (the watcher lost count) for all.
    private IEnumerable<string> Files(IEnumerable<string> changed)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var raw in changed)
        {
            var path = raw.Length == 0 ? "" : ContentPath.Normalize(raw);
            if (path is null)
            {
                continue;
            }

            var isFolder = false;
            foreach (var root in (ReadOnlySpan<string>)[Source, Root])
            {
                var folder = Path.Combine(root, path);
                if (Directory.Exists(folder))
                {
                    isFolder = true;
                    foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                    {
                        files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
                    }
                }
            }

            if (!isFolder && path.Length > 0)
            {
                files.Add(path);
            }
        }

        return files.Where(path => !path.EndsWith(".incoming", StringComparison.Ordinal));
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}

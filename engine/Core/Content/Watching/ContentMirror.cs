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
        CopyTree(Root, stage);
        foreach (var path in Files(changed))
        {
            var from = Path.Combine(Source, path);
            var to = Path.Combine(stage, path);
            if (File.Exists(from))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(from, to, overwrite: true);
            }
            else if (File.Exists(to))
            {
                File.Delete(to);
            }
        }

        return stage;
    }

    /// <summary>Takes the <paramref name="changed"/> files of a checked <paramref name="stage"/> into the mirror, each whole.</summary>
    public void Apply(string stage, IEnumerable<string> changed)
    {
        foreach (var path in Files(changed))
        {
            var from = Path.Combine(stage, path);
            var to = Path.Combine(Root, path);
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
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clean up.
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

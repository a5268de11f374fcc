using System.Diagnostics;

namespace Norv.Engine.Content;

/// <summary>
/// Watches a content folder for changed, new, removed and renamed files, for a designer's run that takes up edits as
/// they are saved. The changes are collected from the watcher's thread and handed out on the main thread once the
/// folder has been quiet for <see cref="Quiet"/>, so a burst of saves (an editor writing a file in steps, a
/// search-and-replace over many) is one set of changes. Nothing here touches the engine: the caller decides what to do
/// with the paths. A run without it has no watcher thread and no wall-clock time in it.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private readonly FileSystemWatcher m_Watcher;
    private readonly Lock m_Lock = new();
    private readonly HashSet<string> m_Changed = new(StringComparer.Ordinal);
    private long m_LastChange;

    public ContentWatcher(string root, TimeSpan? quiet = null)
    {
        Root = Path.GetFullPath(root);
        Quiet = quiet ?? TimeSpan.FromMilliseconds(250);
        m_Watcher = new FileSystemWatcher(Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        m_Watcher.Changed += OnChange;
        m_Watcher.Created += OnChange;
        m_Watcher.Deleted += OnChange;
        m_Watcher.Renamed += (_, e) =>
        {
            Note(e.OldFullPath);
            Note(e.FullPath);
        };

        // The watcher lost events (its buffer overflowed): something changed, what is not known.
        m_Watcher.Error += (_, _) => Note(Root);
        m_Watcher.EnableRaisingEvents = true;
    }

    public string Root { get; }

    /// <summary>How long the folder must be still before its changes are handed out.</summary>
    public TimeSpan Quiet { get; }

    /// <summary>
    /// The content paths (relative, with '/') changed since the last call, once the folder has been quiet long enough;
    /// false while nothing changed or changes are still coming.
    /// </summary>
    public bool TryTakeChanges(out string[] changed)
    {
        lock (m_Lock)
        {
            if (m_Changed.Count == 0 || Stopwatch.GetElapsedTime(m_LastChange) < Quiet)
            {
                changed = [];
                return false;
            }

            changed = [.. m_Changed.Order(StringComparer.Ordinal)];
            m_Changed.Clear();
            return true;
        }
    }

    /// <summary>Hands <paramref name="changed"/> out again after the next quiet moment (a change that could not be read now).</summary>
    public void Requeue(IEnumerable<string> changed)
    {
        lock (m_Lock)
        {
            m_Changed.UnionWith(changed);
            m_LastChange = Stopwatch.GetTimestamp();
        }
    }

    public void Dispose() => m_Watcher.Dispose();

    private void OnChange(object sender, FileSystemEventArgs e) => Note(e.FullPath);

    private void Note(string fullPath)
    {
        var relative = Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        lock (m_Lock)
        {
            m_Changed.Add(relative == "." ? "" : relative);
            m_LastChange = Stopwatch.GetTimestamp();
        }
    }
}

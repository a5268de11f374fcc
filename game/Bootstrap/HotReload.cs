using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// A designer's run that takes up content edits as they are saved (<c>--watch</c>). The run plays from a mirror of
/// the edited folder (<see cref="ContentMirror"/>). Between two frames, once the folder has been quiet for a moment,
/// the changed files are read once into a staged copy of the mirror and the whole of it is checked as
/// <c>--check-content</c> checks (a change in one file can break a reference in another). When it passes, the files
/// go into the mirror, the library takes them up (data assets in place, templates and the build list at their next
/// use) and the current scene loads again; the preference store is not touched, so the stored progress stays. When
/// it fails, nothing of the change reaches the mirror, the old content runs on (later scene loads included), and a
/// one-line overlay names the first problem (one in a changed file first) until a later change passes.
/// </summary>
public sealed class HotReload : IDisposable
{
    private readonly EngineInstance m_Engine;
    private readonly ContentLibrary m_Library;
    private readonly ContentMirror m_Mirror;
    private readonly ContentWatcher m_Watcher;
    private readonly Action<string> m_Say;

    /// <summary>Watches <paramref name="mirror"/>'s source for a run whose content library reads the mirror.</summary>
    public HotReload(EngineInstance engine, ContentLibrary library, ContentMirror mirror, Action<string>? say = null, TimeSpan? quiet = null)
    {
        m_Engine = engine;
        m_Library = library;
        m_Mirror = mirror;
        m_Say = say ?? (_ => { });
        m_Watcher = new ContentWatcher(mirror.Source, quiet);
    }

    public ContentErrorOverlay Overlay { get; } = new();

    /// <summary>Times the content was taken up and the scene loaded again.</summary>
    public int Reloads { get; private set; }

    /// <summary>Takes up the changes of a folder that has gone quiet; call it between frames.</summary>
    public void Poll()
    {
        if (!m_Watcher.TryTakeChanges(out var changed))
        {
            return;
        }

        var problem = CheckAndApply(changed);

        if (problem is not null)
        {
            Overlay.Show(problem);
            m_Say($"content: not taken up, the game runs on as it was: {problem}");
            return;
        }

        Overlay.Hide();
        var scene = m_Engine.Scenes.ActiveScene;
        if (scene.BuildIndex >= 0)
        {
            m_Library.Scenes.LoadScene(scene.BuildIndex);
        }

        Reloads++;
        m_Say($"content: {string.Join(", ", changed.Where(file => file.Length > 0))} taken up; {scene.Name} loads again");
    }

    public void Dispose() => m_Watcher.Dispose();

    // The first problem of the staged content, or null once the change is in the mirror and the library took it up.
    private string? CheckAndApply(string[] changed)
    {
        string? stage = null;
        try
        {
            stage = m_Mirror.Stage(changed);
            var problems = ContentCheck.Run(stage);
            var problem = problems.FirstOrDefault(p => changed.Any(file => file.Length > 0 && p.StartsWith(file + ":", StringComparison.Ordinal)))
                ?? (problems.Count > 0 ? problems[0] : null);
            if (problem is not null)
            {
                return problem;
            }

            m_Mirror.Apply(stage, changed, () => m_Library.Refresh(changed));
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file removed or locked while it was read: the change is tried again once the folder is quiet.
            m_Watcher.Requeue(changed);
            return e.Message;
        }
        finally
        {
            if (stage is not null)
            {
                ContentMirror.DeleteQuietly(stage);
            }
        }
    }
}

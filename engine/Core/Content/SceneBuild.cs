using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// One scene file being built, in steps (read, create objects, set fields) so that a background load can
/// spread them over frames. Everything stays outside the scenes until <see cref="Commit"/>; a content error
/// at any step discards what was built and leaves the running scenes untouched.
/// </summary>
internal sealed class SceneBuild
{
    /// <summary>Progress when the build is complete and waits for activation.</summary>
    public const float ReadyProgress = 0.9f;

    private const int StepCount = 3;

    private readonly ContentLibrary m_Library;
    private readonly LoadSession m_Session = new();
    private readonly List<SceneObject> m_Roots = [];
    private ObjectGraphBuilder? m_Builder;
    private JsonDocument? m_Document;
    private int m_Step;

    public SceneBuild(ContentLibrary library, string path, string name, int buildIndex)
    {
        m_Library = library;
        Path = path;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Path { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsReady => m_Step == StepCount;

    /// <summary>What builds the scene's objects, once the objects are being made.</summary>
    public ObjectGraphBuilder? Builder => m_Builder;

    /// <summary>The scene's root objects built so far.</summary>
    public IReadOnlyList<SceneObject> Roots => m_Roots;

    public float Progress => ReadyProgress * m_Step / StepCount;

    /// <summary>Data assets this build loads; they count as referenced while it waits.</summary>
    public IReadOnlyList<DataAsset> PendingAssets => m_Session.AssetsToEnable;

    public void RunToEnd()
    {
        while (!IsReady)
        {
            Step();
        }
    }

    public void Step()
    {
        // Building copies many classes once or a few times: their copy methods are compiled on a worker meanwhile.
        using var deferred = AuthoredFieldCopier.DeferCompiling();
        try
        {
            switch (m_Step)
            {
                case 0:
                    Read();
                    break;
                case 1:
                    CreateObjects();
                    break;
                case 2:
                    m_Builder!.ApplyPending();
                    m_Builder.RequireSetFields(m_Roots);
                    break;
            }

            m_Step++;
        }
        catch
        {
            Abort();
            throw;
        }
    }

    private void Read()
    {
        var full = m_Library.FullPath(Path, Path, "$", out _);
        // Scenes are named by the build's scene list: a scene that is not there is the list's fault.
        m_Document = ContentFile.Read(full, Path, "scene", m_Library.BuildScenes.File, $"$.scenes[{BuildIndex}]");
        var root = m_Document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(Path, "$", "a scene file holds {\"objects\": [...]}");
        }

        foreach (var member in root.EnumerateObject())
        {
            if (member.Name is not ("objects" or SchemaReference.Key))
            {
                throw new ContentException(Path, ValueReader.Child("$", member.Name), $"a scene file has no member \"{member.Name}\" (objects)");
            }
        }

        SchemaReference.Check(root, Path, m_Library.Root, ContentSchemas.Scene);
    }

    private void CreateObjects()
    {
        m_Builder = new ObjectGraphBuilder(m_Library, m_Session, Path);
        if (!m_Document!.RootElement.TryGetProperty("objects", out var objects))
        {
            return;
        }

        if (objects.ValueKind != JsonValueKind.Array)
        {
            throw m_Builder.Reader.Mismatch("$.objects", "a list of objects", objects);
        }

        var i = 0;
        foreach (var json in objects.EnumerateArray())
        {
            m_Roots.Add(m_Builder.CreateObject(json, $"$.objects[{i++}]", parent: null));
        }
    }

    /// <summary>Puts the built objects into <paramref name="scene"/>: data assets are enabled first, then the objects come alive.</summary>
    public void Commit(Scene scene)
    {
        if (!IsReady)
        {
            throw new InvalidOperationException($"Scene {Name} is not built yet.");
        }

        m_Library.Commit(m_Session);
        foreach (var root in m_Roots)
        {
            root.MoveToScene(scene, root.Transform);
        }

        foreach (var root in m_Roots)
        {
            root.OnHierarchyActivityMayHaveChanged(wasActive: false);
        }

        m_Document?.Dispose();
    }

    public void Abort()
    {
        m_Builder?.Discard();
        m_Library.Abort(m_Session);
        m_Document?.Dispose();
        m_Roots.Clear();
    }
}

namespace Norv.Engine;

/// <summary>
/// The scenes the engine holds: the active one, the other loaded ones and the survivor scene,
/// and the queries over their objects. Loading scenes from content builds on this.
/// </summary>
public class SceneRegistry
{
    private readonly List<Scene> m_Loaded = [];
    private readonly List<SceneSearch> m_KeptSearches;

    public SceneRegistry()
    {
        m_KeptSearches = [];
        SurvivorScene = new Scene("KeptAcrossLoads", -1, isSurvivorScene: true);
        ActiveScene = new Scene("Untitled", -1);
        m_Loaded.Add(ActiveScene);
    }

    /// <summary>Takes over the scenes (and their objects) of <paramref name="previous"/>, so a registry installed after start-up loses nothing.</summary>
    protected SceneRegistry(SceneRegistry previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        SurvivorScene = previous.SurvivorScene;
        ActiveScene = previous.ActiveScene;
        m_Loaded.AddRange(previous.m_Loaded);
        m_KeptSearches = previous.m_KeptSearches;
        SceneChanges.Note();
        ActiveSceneChanged = previous.ActiveSceneChanged;
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots kept across single-scene loads.</summary>
    public Scene SurvivorScene { get; }

    /// <summary>Loaded scenes in load order, without the survivor scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => m_Loaded;

    /// <summary>Raised with (previous, next) when the active scene changes.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene CreateScene(string name, int buildIndex = -1)
    {
        var scene = new Scene(name, buildIndex);
        m_Loaded.Add(scene);
        SceneChanges.Note();
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsSurvivorScene)
        {
            throw new ArgumentException($"Scene {scene.Name} is not loaded and cannot be made active.", nameof(scene));
        }

        if (scene == ActiveScene)
        {
            return;
        }

        var previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Makes <paramref name="scene"/> active without telling anyone yet; returns the scene that was active.</summary>
    protected Scene SetActiveSceneSilently(Scene scene)
    {
        var previous = ActiveScene;
        ActiveScene = scene;
        return previous;
    }

    /// <summary>Tells the listeners of a change made silently, when the change is complete.</summary>
    protected void NotifyActiveSceneChanged(Scene previous, Scene next)
    {
        if (previous != next)
        {
            ActiveSceneChanged?.Invoke(previous, next);
        }
    }

    /// <summary>Destroys every object of <paramref name="scene"/> at once (disable, then destroy hooks) and forgets it.</summary>
    public void UnloadSceneNow(Scene scene)
    {
        foreach (var root in scene.GetAllRootObjects())
        {
            EngineObject.DestroyImmediate(root);
        }

        scene.IsLoaded = false;
        scene.ForgetUnparked();
        m_Loaded.Remove(scene);
        SceneChanges.Note();
        foreach (var search in m_KeptSearches)
        {
            search.Release();
        }

        // Objects parked in the scene went with it; the pool lets go of them, so nothing keeps the scene reachable.
        EngineInstance.Current.FindService<TemplatePool>()?.ForgetDestroyed();
    }

    internal void Keep(SceneSearch search) => m_KeptSearches.Add(search);

    internal void Forget(SceneSearch search) => m_KeptSearches.Remove(search);

    /// <summary>
    /// The end of the run: every object of every scene, survivors included, is destroyed at once
    /// (disabling hooks, then destruction hooks), so no component stays subscribed to anything that outlives the run.
    /// </summary>
    public void DestroyAllObjects()
    {
        foreach (var scene in m_Loaded.ToArray())
        {
            foreach (var root in scene.GetAllRootObjects())
            {
                EngineObject.DestroyImmediate(root);
            }
        }

        foreach (var root in SurvivorScene.GetAllRootObjects())
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    // Searches walk the loaded scenes, then the survivor scene, by index: only their results allocate.
    private int SceneCount => m_Loaded.Count + 1;

    private Scene SceneAt(int index) => index < m_Loaded.Count ? m_Loaded[index] : SurvivorScene;

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return [.. results];
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/> (parked objects of a template pool are not live); allocates nothing itself.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var s = 0; s < SceneCount; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                // Objects a template pool keeps parked (always roots) count as none, inactive searches included.
                if (!roots[i].SceneObject.IsParked)
                {
                    roots[i].SceneObject.GetComponentsInChildren(results, includeInactive);
                }
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < SceneCount; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].SceneObject.IsParked ? null : roots[i].SceneObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag) => FindObject(tag, byTag: true);

    public SceneObject? FindByName(string name) => FindObject(name, byTag: false);

    private SceneObject? FindObject(string text, bool byTag)
    {
        for (var s = 0; s < SceneCount; s++)
        {
            var roots = SceneAt(s).RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], text, byTag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindIn(Transform t, string text, bool byTag)
    {
        var obj = t.SceneObject;
        if (obj.ActiveInHierarchy && (byTag ? obj.Tag : obj.Name) == text)
        {
            return obj;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], text, byTag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

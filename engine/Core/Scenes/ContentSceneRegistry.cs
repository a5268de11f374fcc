using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>
/// The scene manager: the scenes of the build by index and by name, single-scene loads (the loaded scenes
/// are replaced; objects kept across loads stay in the survivor scene) and background loads with held
/// activation. A load requested during a frame completes at the start of the next one
/// (<see cref="FrameStage.SceneLoading"/>); requests complete in the order they were made, and a held
/// background load keeps later ones waiting. At each scene change the data assets nothing refers to any
/// more are unloaded.
/// </summary>
public sealed class ContentSceneRegistry : SceneRegistry, IFrameSystem
{
    private readonly ContentLibrary m_Library;
    private readonly List<PendingLoad> m_Queue = [];
    private readonly AssetUnloader m_Unloader = new();

    internal ContentSceneRegistry(ContentLibrary library, SceneRegistry previous)
        : base(previous) => m_Library = library;

    /// <summary>Raised after a scene was loaded and its objects came alive.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed and the scene left the loaded ones.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when a requested scene could not be loaded (the running scenes stay): the scene's name and why.</summary>
    public event Action<string, Exception>? SceneLoadFailed;

    public FrameStage Stage => FrameStage.SceneLoading;

    public int Order => 0;

    public int SceneCountInBuild => m_Library.BuildScenes.Count;

    /// <summary>The active scene's index in the build (-1 when it is not a build scene).</summary>
    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    public string ActiveSceneName => ActiveScene.Name;

    public bool IsLoading => m_Queue.Count > 0;

    public string GetSceneNameByBuildIndex(int index) => m_Library.BuildScenes.NameOf(index);

    public string GetScenePathByBuildIndex(int index) => m_Library.BuildScenes.PathOf(index);

    /// <summary>The build index of the scene named <paramref name="name"/>; -1 when the build has none.</summary>
    public int GetBuildIndexByName(string name) => m_Library.BuildScenes.IndexOf(name);

    /// <summary>Replaces the loaded scenes with build scene <paramref name="index"/> at the start of the next frame.</summary>
    public void LoadScene(int index) => m_Queue.Add(new PendingLoad(Check(index), operation: null));

    public void LoadScene(string name) => LoadScene(IndexOfName(name));

    /// <summary>Builds scene <paramref name="index"/> over the next frames and replaces the loaded scenes once activation is allowed.</summary>
    public SceneLoadOperation LoadSceneInBackground(int index, bool allowActivation = true)
    {
        var operation = new SceneLoadOperation(m_Library.BuildScenes.NameOf(Check(index)), index, allowActivation);
        m_Queue.Add(new PendingLoad(index, operation));
        return operation;
    }

    public SceneLoadOperation LoadSceneInBackground(string name, bool allowActivation = true) =>
        LoadSceneInBackground(IndexOfName(name), allowActivation);

    /// <summary>
    /// Loads at once (start-up, tools and tests); a content error is thrown and nothing changes.
    /// Gameplay code uses <see cref="LoadScene(int)"/>, which waits for the next frame.
    /// </summary>
    public Scene LoadSceneNow(int index)
    {
        var build = NewBuild(Check(index));
        build.RunToEnd();
        return Replace(build);
    }

    public Scene LoadSceneNow(string name) => LoadSceneNow(IndexOfName(name));

    void IFrameSystem.Run(EngineInstance engine)
    {
        // Requests made while loads run (by the new scene's hooks) wait for the next frame.
        var budget = m_Queue.Count;
        while (budget-- > 0 && m_Queue.Count > 0)
        {
            if (!Advance(m_Queue[0]))
            {
                return;
            }

            m_Queue.RemoveAt(0);
        }
    }

    /// <summary>Moves one request on; true when it is finished.</summary>
    private bool Advance(PendingLoad load)
    {
        try
        {
            load.Build ??= NewBuild(load.Index);
            if (load.Operation is null)
            {
                load.Build.RunToEnd();
            }
            else if (!load.Build.IsReady)
            {
                // A background load builds one step per frame.
                load.Build.Step();
                load.Operation.Progress = load.Build.Progress;
                if (!load.Build.IsReady)
                {
                    return false;
                }
            }

            if (load.Operation is { AllowActivation: false })
            {
                return false;
            }

            var scene = Replace(load.Build);
            load.Operation?.Finish(scene, error: null);
        }
        catch (Exception e)
        {
            var name = m_Library.BuildScenes.NameOf(load.Index);
            Log.Error(e is ContentException ? $"Scene {name} was not loaded: {e.Message}" : $"Scene {name} was not loaded: {e}");
            load.Operation?.Finish(scene: null, e);
            NotifyFailure(name, e);
        }

        return true;
    }

    private SceneBuild NewBuild(int index) =>
        new(m_Library, m_Library.BuildScenes.PathOf(index), m_Library.BuildScenes.NameOf(index), index);

    private Scene Replace(SceneBuild build)
    {
        var previous = LoadedScenes.ToArray();
        var scene = CreateScene(build.Name, build.BuildIndex);

        // Objects made while the scene is built belong to it, but listeners hear of the change only once
        // the old scenes are gone and the new one holds its objects: unloaded, active scene changed, loaded.
        var wasActive = SetActiveSceneSilently(scene);
        foreach (var old in previous)
        {
            UnloadSceneNow(old);
            Notify(SceneUnloaded, old);
        }

        build.Commit(scene);
        NotifyActiveSceneChanged(wasActive, scene);
        Notify(SceneLoaded, scene);
        m_Unloader.Run(m_Library, this, m_Queue.Where(p => p.Build is not null && p.Build != build).SelectMany(p => p.Build!.PendingAssets));
        return scene;
    }

    // A failing listener must not make a load that happened look failed, nor stop the other listeners.
    private static void Notify(Action<Scene>? handlers, Scene scene)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, null);
            }
        }
    }

    private void NotifyFailure(string scene, Exception error)
    {
        if (SceneLoadFailed is null)
        {
            return;
        }

        foreach (var handler in SceneLoadFailed.GetInvocationList())
        {
            try
            {
                ((Action<string, Exception>)handler)(scene, error);
            }
            catch (Exception e)
            {
                Log.Exception(e, null);
            }
        }
    }

    private int Check(int index) =>
        (uint)index < (uint)SceneCountInBuild
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index,
                $"Scene index {index} is outside the build's scene list ({SceneCountInBuild} scene(s) in {m_Library.BuildScenes.File}).");

    private int IndexOfName(string name)
    {
        var index = GetBuildIndexByName(name);
        return index >= 0 ? index : throw new ArgumentException($"The build's scene list ({m_Library.BuildScenes.File}) has no scene named \"{name}\".", nameof(name));
    }

    private sealed class PendingLoad(int index, SceneLoadOperation? operation)
    {
        public int Index { get; } = index;

        public SceneLoadOperation? Operation { get; } = operation;

        public SceneBuild? Build { get; set; }
    }
}

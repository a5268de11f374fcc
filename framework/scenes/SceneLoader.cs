using System.Collections;
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Singletons;

namespace Norv.Framework.SceneLoading;

/// <summary>
/// Replaces the running scenes by one scene reference at a time, at once or in the background, and tells
/// its listeners before, during and after. Found at "sceneLoader" in the resources store. Published events:
/// 0 loading start, 1 before loading end, 2 loading end, 3 loading progress, 4 unloading start, 5 unloading end
/// (each with the reference; progress also with the fraction).
/// </summary>
public class SceneLoader : ScriptableSingleton<SceneLoader, SceneLoader.PathPlugin>, IMultipleEvent
{
    public enum LoadMode
    {
        Synchronous = 0,
        Asynchronous = 1,
        Synchronous_NoDeactivation = 2,
        Asynchronous_NoDeactivation = 3,
    }

    /// <summary>Where the loader asset lives in the resources store.</summary>
    public sealed class PathPlugin : AssetPathPlugin
    {
        public override string Path => "sceneLoader";
    }

    /// <summary>Progress at which a background load, held before activation, counts as loaded.</summary>
    public const float MaxInActiveLoadingProgress = 0.9f;

    [Authored] private LoadMode m_DefaultLoadMode = LoadMode.Asynchronous;
    [Authored] private bool m_LogLoading = false;

    public readonly CustomEvent<SceneReference> OnLoadingStart = new();
    public readonly CustomEvent<SceneReference> OnBeforeLoadingEnd = new();
    public readonly CustomEvent<SceneReference> OnLoadingEnd = new();
    public readonly CustomEvent<SceneReference, float> OnLoadingProgress = new();
    public readonly CustomEvent<SceneReference> OnUnloadingStart = new();
    public readonly CustomEvent<SceneReference> OnUnloadingEnd = new();

    private SceneReference? m_PreviousScene;
    private SceneReference? m_CurrentScene;
    private SceneReference? m_LoadingScene;

    // The current scene as it was when the running load began: the engine reports the old scene's unload
    // (which clears the current scene) before the new scene's load, so the previous one is taken from here.
    private SceneReference? m_SceneAtLoadStart;
    private bool m_Subscribed;

    public SceneReference? PreviousScene => m_PreviousScene.OrNone();

    public SceneReference? CurrentScene => m_CurrentScene.OrNone();

    public SceneReference? LoadingScene => m_LoadingScene.OrNone();

    public LoadMode DefaultLoadMode => m_DefaultLoadMode;

    /// <summary>The loader mode a reference's own mode stands for; anything but the four named modes is the default.</summary>
    public LoadMode MapMode(SceneReference.LoadMode mode) => mode switch
    {
        SceneReference.LoadMode.Synchronous => LoadMode.Synchronous,
        SceneReference.LoadMode.Asynchronous => LoadMode.Asynchronous,
        SceneReference.LoadMode.Synchronous_NoDeactivation => LoadMode.Synchronous_NoDeactivation,
        SceneReference.LoadMode.ASynchronous_NoDeactivation => LoadMode.Asynchronous_NoDeactivation,
        _ => m_DefaultLoadMode,
    };

    public void Load(SceneReference? sceneReference, LoadMode mode)
    {
        if (sceneReference.IsNone())
        {
            Log.Error("No scene reference was given to load.", this);
            return;
        }

        if ((uint)sceneReference.BuildIndex >= (uint)SceneManager.SceneCountInBuild)
        {
            Log.Error($"Build index {sceneReference.BuildIndex} of SceneReference {sceneReference.Name} does not exist in build settings. It can not be loaded", sceneReference);
            return;
        }

        if (!m_LoadingScene.IsNone())
        {
            Log.Error(
                $"Another scene {m_LoadingScene.BuildIndex} is loading. Scene Loading system does not support loading scenes simultaneously currently.The requested scene {sceneReference.BuildIndex} can not be loaded right now. Load it when the current loading scene is loaded completely.",
                sceneReference);
            return;
        }

        // Nothing defines a load that keeps the old scenes; marking one as started would lock the loader for the run.
        if (mode is not (LoadMode.Synchronous or LoadMode.Asynchronous))
        {
            Log.Error($"Load mode {mode} of SceneReference {sceneReference.Name} is not supported: only {LoadMode.Synchronous} and {LoadMode.Asynchronous} load a scene.", sceneReference);
            return;
        }

        EnsureSubscribed();
        m_LoadingScene = sceneReference;
        m_SceneAtLoadStart = m_CurrentScene.OrNone();
        if (m_SceneAtLoadStart is not null)
        {
            if (m_LogLoading)
            {
                Log.Info("Unloading start: " + m_SceneAtLoadStart.Name, this);
            }

            m_SceneAtLoadStart.OnUnloadingStart.Invoke();
            OnUnloadingStart.Invoke(m_SceneAtLoadStart);
        }

        sceneReference.OnLoadingStart.Invoke();
        OnLoadingStart.Invoke(sceneReference);

        if (mode == LoadMode.Synchronous)
        {
            SceneManager.LoadScene(sceneReference.BuildIndex);
            sceneReference.OnBeforeLoadingEnd.Invoke();
            OnBeforeLoadingEnd.Invoke(sceneReference);
        }
        else
        {
            Proxy!.StartRoutine(LoadAsync(sceneReference));
        }
    }

    // The routine keeps its own reference and operation, so a load never depends on loader state that a
    // later call may change, and a routine that ends early lets its held load go on instead of blocking
    // every later load behind it.
    private IEnumerator LoadAsync(SceneReference scene)
    {
        var operation = SceneManager.LoadSceneInBackground(scene.BuildIndex, allowActivation: false);
        try
        {
            while (!operation.IsDone)
            {
                scene.RaiseOnLoadProgress(operation.Progress);
                OnLoadingProgress.Invoke(scene, operation.Progress);
                yield return null;
                // The engine's held progress is computed, so 0.9 may come out a hair below the constant.
                if (operation.Progress >= MaxInActiveLoadingProgress - 1e-4f)
                {
                    scene.OnBeforeLoadingEnd.Invoke();
                    OnBeforeLoadingEnd.Invoke(scene);
                    break;
                }
            }

            yield return null;
        }
        finally
        {
            operation.AllowActivation = true;
        }
    }

    protected override void Initialize() => EnsureSubscribed();

    private void EnsureSubscribed()
    {
        if (m_Subscribed)
        {
            return;
        }

        m_Subscribed = true;
        SceneManager.SceneLoaded += HandleSceneLoaded;
        SceneManager.SceneUnloaded += HandleSceneUnloaded;
        SceneManager.SceneLoadFailed += HandleSceneLoadFailed;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!m_Subscribed)
        {
            return;
        }

        m_Subscribed = false;
        SceneManager.SceneLoaded -= HandleSceneLoaded;
        SceneManager.SceneUnloaded -= HandleSceneUnloaded;
        SceneManager.SceneLoadFailed -= HandleSceneLoadFailed;
    }

    private void HandleSceneLoaded(Scene scene)
    {
        var loading = m_LoadingScene.OrNone();
        if (loading is not null && scene.BuildIndex == loading.BuildIndex)
        {
            loading.OnLoadingEnd.Invoke();
            m_PreviousScene = m_SceneAtLoadStart;
            m_CurrentScene = loading;
        }

        // Any loaded scene ends a load in progress, also one the loader did not start.
        m_LoadingScene = null;
        m_SceneAtLoadStart = null;
        OnLoadingEnd.Invoke(loading!);
    }

    private void HandleSceneUnloaded(Scene scene)
    {
        var current = m_CurrentScene.OrNone();
        if (current is null || scene.BuildIndex != current.BuildIndex)
        {
            return;
        }

        if (m_LogLoading)
        {
            Log.Info("Unloading end: " + current.Name, this);
        }

        current.OnUnloadingEnd.Invoke();
        OnUnloadingEnd.Invoke(current);
        m_CurrentScene = null;
    }

    // A load the engine could not finish releases the guard; the current scene stays what it was.
    private void HandleSceneLoadFailed(string sceneName, Exception error)
    {
        var loading = m_LoadingScene.OrNone();
        if (loading is not null && SceneManager.GetSceneNameByBuildIndex(loading.BuildIndex) == sceneName)
        {
            Log.Error($"SceneReference {loading.Name} (scene {sceneName}, build index {loading.BuildIndex}) could not be loaded; the loader is free again.", loading);
            m_LoadingScene = null;
            m_SceneAtLoadStart = null;
        }
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnLoadingStart, null);
        list.Add(OnBeforeLoadingEnd, null);
        list.Add(OnLoadingEnd, null);
        list.Add(OnLoadingProgress, null);
        list.Add(OnUnloadingStart, null);
        list.Add(OnUnloadingEnd, null);
    }
}

using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.SceneLoading;

/// <summary>
/// Names one scene of the build by its index, with the scene's own load mode and events that loading
/// screens, fades and music changes listen to. Published: events 0 loading start, 1 before loading end,
/// 2 loading end, 3 progress, 4 unloading start, 5 unloading end; action 0 load the scene.
/// </summary>
public class SceneReference : DataAsset, IMultipleEvent, IMultipleEventHandler
{
    /// <summary>How this scene loads; each value but <see cref="Default"/> maps to the loader mode of the same name.</summary>
    public enum LoadMode
    {
        Default = 0,
        Synchronous = 1,
        Asynchronous = 2,
        Synchronous_NoDeactivation = 3,
        ASynchronous_NoDeactivation = 4,
    }

    public const int BuildIndexId = 1;

    [Authored, AuthoredRequired, AuthoredRange(0)] private int m_BuildIndex = -1;
    [Authored] private LoadMode m_LoadMode = LoadMode.Default;

    public readonly CustomEvent OnLoadingStart = new();
    public readonly CustomEvent OnBeforeLoadingEnd = new();
    public readonly CustomEvent OnLoadingEnd = new();
    public readonly CustomEvent<float> OnProgress = new();
    public readonly CustomEvent OnUnloadingStart = new();
    public readonly CustomEvent OnUnloadingEnd = new();

    private Action<IMultipleEventHandler>? m_OnDestroy;

    public int BuildIndex => m_BuildIndex;

    public LoadMode LoadingMode => m_LoadMode;

    public void LoadScene()
    {
        var loader = SceneLoader.Instance;
        loader.Load(this, loader.MapMode(m_LoadMode));
    }

    public void RaiseOnLoadProgress(float progress) => OnProgress.Invoke(progress);

    public void AddEvents(EventList list)
    {
        list.Add(OnLoadingStart, null);
        list.Add(OnBeforeLoadingEnd, null);
        list.Add(OnLoadingEnd, null);
        list.Add(OnProgress, null);
        list.Add(OnUnloadingStart, null);
        list.Add(OnUnloadingEnd, null);
    }

    public void AddActions(ActionList list) => list.Add(LoadScene);

    void IMultipleEventHandler.AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy += action;

    void IMultipleEventHandler.RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy -= action;

    protected override void OnDisable() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);
}

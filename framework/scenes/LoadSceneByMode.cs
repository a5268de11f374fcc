using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.SceneLoading;

/// <summary>Loads one scene reference in a chosen mode when its action is called (a "Home" or "Next" button). Published action: 0 load.</summary>
public class LoadSceneByMode : Component, IMultipleEventHandler
{
    [Authored, AuthoredRequired] private SceneReference? m_Scene = null;
    [Authored] private SceneReference.LoadMode m_LoadMode = SceneReference.LoadMode.Asynchronous;

    private Action<IMultipleEventHandler>? m_OnDestroy;

    public void Load()
    {
        var loader = SceneLoader.Instance;
        loader.Load(m_Scene.OrNone(), loader.MapMode(m_LoadMode));
    }

    public void AddActions(ActionList list) => list.Add(Load);

    void IMultipleEventHandler.AddOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy += action;

    void IMultipleEventHandler.RemoveOnDestroy(Action<IMultipleEventHandler> action) => m_OnDestroy -= action;

    protected override void OnDestroy() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);

    protected override void OnDestroyUncreated() => EndOfLifeNotifier.Notify(m_OnDestroy, this, this);
}

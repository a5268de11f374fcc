using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.SceneLoading;

/// <summary>Loads one scene reference in a chosen mode when its action is called (a "Home" or "Next" button). Published action: 0 load.</summary>
public class LoadSceneByMode : ActionPublisher
{
    [Authored, AuthoredRequired] private SceneReference? m_Scene = null;
    [Authored] private SceneReference.LoadMode m_LoadMode = SceneReference.LoadMode.Asynchronous;

    public void Load()
    {
        var loader = SceneLoader.Instance;
        loader.Load(m_Scene.OrNone(), loader.MapMode(m_LoadMode));
    }

    public override void AddActions(ActionList list) => list.Add(Load);
}

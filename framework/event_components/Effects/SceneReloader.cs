using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Reloads the active scene with a plain single-scene load (at the start of the next frame). It never ends
/// its life as a handler, so registrations with it last as long as their events. A scene that is not in the
/// build cannot be reloaded: that is logged as an error. Published: action 0 <see cref="ReloadScene"/>.
/// </summary>
public class SceneReloader : DataAsset, IMultipleEventHandler
{
    public void ReloadScene()
    {
        var index = SceneManager.ActiveSceneIndex;
        if (index < 0 || index >= SceneManager.SceneCountInBuild)
        {
            Log.Error($"{Name} (SceneReloader): the active scene \"{SceneManager.ActiveSceneName}\" is not in the build's scene list, so it cannot be reloaded.", this);
            return;
        }

        SceneManager.LoadScene(index);
    }

    public void AddActions(ActionList list) => list.Add(ReloadScene);

    public void AddOnDestroy(Action<IMultipleEventHandler> action)
    {
    }

    public void RemoveOnDestroy(Action<IMultipleEventHandler> action)
    {
    }
}

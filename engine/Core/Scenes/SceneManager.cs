using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>The scene manager of the running engine, for gameplay code (see <see cref="ContentSceneRegistry"/>).</summary>
public static class SceneManager
{
    /// <summary>The running engine's scene manager, which its content library installed.</summary>
    public static ContentSceneRegistry Current => ContentLibrary.Current.Scenes;

    public static int SceneCountInBuild => Current.SceneCountInBuild;

    public static Scene ActiveScene => Current.ActiveScene;

    public static string ActiveSceneName => Current.ActiveSceneName;

    public static int ActiveSceneIndex => Current.ActiveSceneIndex;

    public static void LoadScene(int index) => Current.LoadScene(index);

    public static void LoadScene(string name) => Current.LoadScene(name);

    public static SceneLoadOperation LoadSceneInBackground(int index, bool allowActivation = true) =>
        Current.LoadSceneInBackground(index, allowActivation);

    public static SceneLoadOperation LoadSceneInBackground(string name, bool allowActivation = true) =>
        Current.LoadSceneInBackground(name, allowActivation);

    public static string GetSceneNameByBuildIndex(int index) => Current.GetSceneNameByBuildIndex(index);

    public static int GetBuildIndexByName(string name) => Current.GetBuildIndexByName(name);

    public static event Action<Scene>? SceneLoaded
    {
        add => Current.SceneLoaded += value;
        remove => Current.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Current.SceneUnloaded += value;
        remove => Current.SceneUnloaded -= value;
    }

    /// <summary>Raised with the scene's name and the error when a requested load could not be finished.</summary>
    public static event Action<string, Exception>? SceneLoadFailed
    {
        add => Current.SceneLoadFailed += value;
        remove => Current.SceneLoadFailed -= value;
    }

    /// <summary>Raised with (previous, next) when the active scene changes; after a load, once the new scene holds its objects.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Current.ActiveSceneChanged += value;
        remove => Current.ActiveSceneChanged -= value;
    }
}

namespace Norv.Engine;

/// <summary>
/// A scene load in the background. The scene is built over the next frames (<see cref="Progress"/> rises
/// to 0.9); while <see cref="AllowActivation"/> is false it waits there, built but not alive. Once allowed, it
/// replaces the loaded scenes at the start of a frame and <see cref="IsDone"/> turns true with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex, bool allowActivation)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>0 when requested, up to 0.9 while building and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False holds the built scene back at progress 0.9 until set to true.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>The loaded scene once done; null when the load failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The content error that stopped the load, if any (it is also logged).</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once when the operation is done, loaded or failed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(Scene? scene, Exception? error)
    {
        Scene = scene;
        Error = error;
        Progress = error is null ? 1f : Progress;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

using Norv.Engine.Content;

namespace Norv.Velmora.Bootstrap;

/// <summary>A scene of the build that could not be loaded during a run, and why.</summary>
public sealed record SceneLoadFailure(string Scene, Exception Error)
{
    /// <summary>One line: a content fault names its file and JSON path already.</summary>
    public string Message => Error is ContentException content
        ? $"the scene {Scene} could not be loaded: {content.Message}"
        : $"the scene {Scene} could not be loaded: {Error.GetType().Name}: {Error.Message}";
}

using Norv.Engine.Content;

namespace Norv.Velmora.Bootstrap;

/// <summary>A scene of the build that could not be loaded during a run, and why.</summary>
public sealed record SceneLoadFailure(string Scene, Exception LoadError) : RunFailure(Scene)
{
    /// <summary>One line: a content fault names its file and JSON path already.</summary>
    public override string Message => LoadError is ContentException content
        ? $"the scene {Scene} could not be loaded: {content.Message}"
        : $"the scene {Scene} could not be loaded: {LoadError.GetType().Name}: {LoadError.Message}";

    public override Exception? Cause => LoadError;
}

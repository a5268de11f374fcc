namespace Norv.Velmora.Bootstrap;

/// <summary>Why a run stopped before its limits: a scene that could not be loaded, a level that could not end.</summary>
/// <param name="Scene">The scene it happened in, by name.</param>
public abstract record RunFailure(string Scene)
{
    /// <summary>One line for the player and the log.</summary>
    public abstract string Message { get; }

    /// <summary>The fault behind it, for --verbose; null when there was none to show.</summary>
    public abstract Exception? Cause { get; }
}

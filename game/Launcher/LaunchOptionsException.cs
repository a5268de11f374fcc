namespace Norv.Velmora.Launcher;

/// <summary>The command line asks for something the launcher does not understand.</summary>
/// <param name="message">What is wrong, one line.</param>
/// <param name="suggestions">Options the user may have meant, for a mistyped one.</param>
public sealed class LaunchOptionsException(string message, IReadOnlyList<string>? suggestions = null) : Exception(message)
{
    public IReadOnlyList<string> Suggestions { get; } = suggestions ?? [];
}

namespace Norv.Engine;

/// <summary>A replay file that cannot be read or played: damaged, cut short, of another format, or of other content.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

namespace Norv.Velmora.Launcher;

/// <summary>The command line asks for something the launcher does not understand.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

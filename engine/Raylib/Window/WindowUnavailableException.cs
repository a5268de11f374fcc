namespace Norv.Engine.Raylib;

/// <summary>The game window cannot be opened on this machine; the message names what is missing.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

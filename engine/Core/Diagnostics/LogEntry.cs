namespace Norv.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One entry of the engine log; <see cref="Context"/> links it to the object it concerns.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception)
{
    /// <summary>An entry for a caught exception: its message is one line (type and message); the exception keeps the stack trace.</summary>
    public static LogEntry Of(Exception exception, EngineObject? context = null) =>
        new(LogLevel.Exception, Describe(exception), context, exception);

    /// <summary>"InvalidOperationException: what went wrong", first line only.</summary>
    public static string Describe(Exception exception)
    {
        var message = $"{exception.GetType().Name}: {exception.Message}";
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end].TrimEnd('\r');
    }

    // An exception logged with its whole text as the message still shows one line.
    public override string ToString()
    {
        var message = Exception is not null && Message.Contains('\n', StringComparison.Ordinal) ? Message[..Message.IndexOf('\n', StringComparison.Ordinal)].TrimEnd('\r') : Message;
        return Context is null ? $"[{Level}] {message}" : $"[{Level}] {message} (context: {Context})";
    }
}

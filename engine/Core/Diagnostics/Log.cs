/*
 * Builds a LogEntry and writes it to the log of whichever engine is current at the call, so
 * logging throws InvalidOperationException when none is.
 */
namespace Norv.Engine;

/// <summary>Writes to the log of the current engine.</summary>
public static class Log
{
    public static void Info(string message, EngineObject? context = null) =>
        EngineInstance.Current.Log.Write(new LogEntry(LogLevel.Info, message, context, null));

    public static void Warning(string message, EngineObject? context = null) =>
        EngineInstance.Current.Log.Write(new LogEntry(LogLevel.Warning, message, context, null));

    public static void Error(string message, EngineObject? context = null) =>
        EngineInstance.Current.Log.Write(new LogEntry(LogLevel.Error, message, context, null));

    /// <summary>
    /// Exception is the highest level, so with echo on it passes every ConsoleLevel and goes to
    /// standard error.
    /// </summary>
    public static void Exception(Exception exception, EngineObject? context = null) =>
        EngineInstance.Current.Log.Write(LogEntry.Of(exception, context));
}

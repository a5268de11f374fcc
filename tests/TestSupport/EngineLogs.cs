using Norv.Engine;

namespace Norv.TestSupport;

public static class EngineLogs
{
    /// <summary>The messages the engine logged at <paramref name="level"/>, in order.</summary>
    public static IEnumerable<string> Logged(this EngineInstance engine, LogLevel level) =>
        engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);
}

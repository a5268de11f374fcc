using Norv.Engine;

namespace Norv.Framework.Tests.Util;

/// <summary>A fresh headless engine per test, and a look at what it logged.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase() => Engine = new EngineInstance(new EngineOptions { Seed = 1 });

    protected EngineInstance Engine { get; }

    protected IEnumerable<string> Logged(LogLevel level) =>
        Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

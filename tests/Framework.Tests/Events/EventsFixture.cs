using Norv.Engine;

namespace Norv.Framework.Tests.Events;

/// <summary>A fresh headless engine per test, with helpers to read what the event system logged.</summary>
public abstract class EventsFixture : IDisposable
{
    protected EventsFixture()
    {
        Engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
    }

    protected EngineInstance Engine { get; }

    protected IEnumerable<LogEntry> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error);

    protected IEnumerable<LogEntry> Exceptions => Engine.Log.Entries.Where(e => e.Level == LogLevel.Exception);

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

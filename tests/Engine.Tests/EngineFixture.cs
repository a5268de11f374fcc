namespace Norv.Engine.Tests;

/// <summary>A fresh headless engine per test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
        : this(new EngineOptions { Seed = 1 })
    {
    }

    /// <summary>Starts an engine of <paramref name="options"/>; disposing the fixture brings back the engine current before.</summary>
    protected EngineFixture(EngineOptions options)
    {
        Engine = new EngineInstance(options).Start();
        Host = new EngineHost(Engine);
    }

    protected EngineInstance Engine { get; }

    protected EngineHost Host { get; }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

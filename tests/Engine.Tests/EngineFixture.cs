
namespace Norv.Engine.Tests;

/// <summary>A fresh headless engine per test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Engine = new EngineInstance(new EngineOptions { Seed = 1 });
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

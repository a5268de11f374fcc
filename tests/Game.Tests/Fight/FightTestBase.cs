using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

/// <summary>A fresh headless engine per test with scripted input, stepped at 60 frames a second of virtual time.</summary>
public abstract class FightTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected FightTestBase(string? contentRoot = null)
    {
        Input = new ScriptedInput();
        Engine = new EngineInstance(new EngineOptions { Seed = 1, InputSource = Input, ContentRoot = contentRoot }).Start();
        Host = new EngineHost(Engine);
    }

    protected EngineInstance Engine { get; }

    protected EngineHost Host { get; }

    protected ScriptedInput Input { get; }

    protected void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds, failing the test after <paramref name="seconds"/> of virtual time.</summary>
    protected void RunUntil(Func<bool> done, float seconds, string what)
    {
        if (!Host.RunUntil(done, (int)(seconds / Frame)))
        {
            Assert.Fail($"Still waiting after {seconds} s for {what}.");
        }
    }

    protected IEnumerable<string> Logged(LogLevel level) => Engine.Logged(level);

    /// <summary>Undo what the test hooked onto static signals.</summary>
    protected virtual void TearDown()
    {
    }

    public void Dispose()
    {
        TearDown();
        // Objects are destroyed before the engine goes, so that their disable hooks leave the static
        // ready signal and no listener of this test hears the next one.
        foreach (var scene in Engine.Scenes.LoadedScenes.ToList())
        {
            Engine.Scenes.UnloadSceneNow(scene);
        }

        Engine.Scenes.UnloadSceneNow(Engine.Scenes.SurvivorScene);
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

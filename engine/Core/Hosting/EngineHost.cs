namespace Norv.Engine;

/// <summary>Runs an engine's frames: a number of them, until a condition holds, or until the engine is told to quit.</summary>
public sealed class EngineHost(EngineInstance engine)
{
    public EngineInstance Engine { get; } = engine;

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer when the engine quits.</summary>
    public int RunFrames(int frames)
    {
        var ran = 0;
        while (ran < frames && !Engine.QuitRequested)
        {
            Engine.Step();
            ran++;
        }

        return ran;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !Engine.QuitRequested; i++)
        {
            if (done())
            {
                return true;
            }

            Engine.Step();
        }

        return done();
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Clock.UnscaledTime + seconds - 1e-6;
        while (Engine.Clock.UnscaledTime < end && !Engine.QuitRequested)
        {
            Engine.Step();
        }
    }
}

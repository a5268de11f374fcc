/*
 * Checks that the static tween entry point lets go of a disposed engine: RunTweensAndDispose
 * disposes one while its 0.5 tween is just 0.1 along, then each test starts a second engine and
 * looks at what remains.
 */
using System.Runtime.CompilerServices;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class TweenRunnerLifetimeTests
{
    [Fact]
    public void An_engine_that_ran_tweens_is_not_kept_reachable_once_disposed()
    {
        var finished = RunTweensAndDispose();
        using var next = new EngineInstance().Start();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(finished.IsAlive);
    }

    [Fact]
    public void The_next_engine_starts_its_tweens_on_its_own_runner()
    {
        RunTweensAndDispose();
        using var next = new EngineInstance().Start();

        Tweens.Value(0f, 1f, 1f, static _ => { });

        Assert.Same(next.GetService<TweenRunner>(), Tweens.Runner);
        Assert.Equal(1, next.GetService<TweenRunner>().ActiveCount);
    }

    /// <summary>
    /// Kept out of line so that no local in the caller's frame still roots the engine when the
    /// collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunTweensAndDispose()
    {
        var engine = new EngineInstance().Start();
        Tweens.Value(0f, 1f, 0.5f, static _ => { });
        engine.Step(0.1f);
        engine.Dispose();
        return new WeakReference(engine);
    }
}

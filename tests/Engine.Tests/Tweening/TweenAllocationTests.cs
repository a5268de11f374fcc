/*
 * Guards the tween pass against garbage: once the pools are warm, running, killing and restarting
 * tweens must not allocate on this thread.
 */
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : TweenTestBase
{
    [Fact]
    public void Running_and_restarting_recycled_tweens_allocates_nothing()
    {
        var runner = Tweens.Runner;
        var movers = new Transform[50];
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i] = new SceneObject($"m{i}").Transform;
        }

        void StartAll()
        {
            foreach (var mover in movers)
            {
                mover.TweenPosition(new Vector3(1, 2, 3), 100f);
                mover.TweenRotation(new Vector3(0, 90, 0), 100f).WithLoops(3, LoopMode.BackAndForth);
            }
        }

        // Warm the pools and the code paths, then measure frames and a second round of starts.
        StartAll();
        Frames(1);
        runner.KillAll();
        Frames(1);
        StartAll();
        Frames(1);

        // The runner is called directly from here on, so the count covers the tween pass and the
        // starts but not the rest of an engine step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            runner.Run(Engine);
        }

        runner.KillAll();
        runner.Run(Engine);
        StartAll();
        runner.Run(Engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two tweens for each of the 50 movers; at 100 s long, none can finish during the
        // measurement.
        Assert.Equal(100, runner.ActiveCount);
    }
}

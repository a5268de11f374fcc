/*
 * Measures that running effects put nothing on the managed heap, using the current thread's
 * allocation counter. Both tests warm up first, so that one-time allocations fall outside the
 * measured loop, then read the counter before and after it. They also count the work done, since a
 * loop that did nothing would allocate nothing too. The first covers the per-frame systems, the
 * second Play, Stop and Clear on a parent with a child.
 */
using System.Numerics;
using Norv.Engine.Animation;
using Norv.Engine.Particles;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Particles;

public sealed class SteadyFrameAllocationTests : EngineFixture
{
    [Fact]
    public void Animators_and_particle_systems_allocate_nothing_once_running()
    {
        var clip = new AnimationClip { Length = 0.5f, Loop = true };
        clip.AddCurve(new ClipCurve { Property = AnimatedProperty.LocalRotation, Keys = [new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(0f, 180f, 0f))] });
        // The event names Counter.Tick, so every pass of the half-second loop also exercises the
        // call from clip to component.
        clip.AddEvent(new ClipEvent { Time = 0.25f, Function = nameof(Counter.Tick) });
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState { Name = "Spin", Clip = clip });
        var spinner = new SceneObject("Spinner");
        var counter = spinner.AddComponent<Counter>();
        spinner.AddComponent<Animator>().Controller = controller;
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.RateOverTime = 30f;
        sparks.SetBursts(new ParticleBurst(0f, 10));
        var animation = Engine.GetOrAddService<AnimationSystem>();
        var particles = Engine.GetOrAddService<ParticleSimulation>();
        var world = Engine.GetOrAddService<RenderWorld>();
        Host.RunFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The systems are run directly instead of through the host, so the count covers them
            // and the two render world reads, not the rest of a frame.
            animation.Run(Engine);
            particles.Run(Engine);
            _ = world.MainCamera;
            _ = world.Ambient;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ticks and living particles show that the animator and the emitter were really working.
        Assert.True(counter.Ticks > 10);
        Assert.True(sparks.ParticleCount > 0);
    }

    [Fact]
    public void Playing_and_stopping_an_effect_with_children_reaches_every_system_and_allocates_nothing()
    {
        var effect = new SceneObject("Effect").AddComponent<ParticleSystem>();
        var child = new SceneObject("Dust").AddComponent<ParticleSystem>();
        child.Transform.SetParent(effect.Transform);
        foreach (var system in new[] { effect, child })
        {
            system.PlayOnEnable = false;
            system.RateOverTime = 0f;
            system.SetBursts(new ParticleBurst(0f, 5));
        }

        // Both started when they were added (playing on enable was still on then).
        effect.Stop(clear: true);
        // Counted rather than asserted inside: the measured loop holds only the effect's own calls.
        var reached = 0;
        var stopped = 0;
        // Called directly and not turned into a delegate, this local function needs no heap object
        // for the variables it captures. Even values of i clear within Stop; odd ones leave
        // particles for the Clear call to remove.
        void Cycle(int i)
        {
            effect.Play();
            reached += child.IsPlaying ? child.ParticleCount : 0;
            effect.Stop(clear: i % 2 == 0);
            stopped += child.IsStopped ? 1 : 0;
            effect.Clear();
        }

        // One even and one odd cycle warm up both forms of Stop.
        Cycle(0);
        Cycle(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Cycle(i);
        }

        // Read before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Two warm-up and ten measured cycles make 12, and the child must show exactly its 5 burst
        // particles in each, giving 60.
        Assert.Equal(12 * 5, reached);
        Assert.Equal(12, stopped);
        Assert.Equal(0, allocated);
    }

    private sealed class Counter : Component
    {
        public int Ticks;

        public void Tick() => Ticks++;
    }
}

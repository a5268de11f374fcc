/*
 * Drives ParticleSystem through the headless host and checks emission, playback control,
 * appearance, rendering and buffer use. The tests start from MakeBurst, which gives a half-second
 * effect with one burst of 30 particles living 0.8 to 1 second, and change what they need through
 * its callback. The run times are chosen against those numbers, so changing a default there can
 * invalidate assertions further down. Other tests read the particles back through RenderWorld and
 * ParticleSimulation, or measure allocated bytes.
 */
using System.Numerics;
using Norv.Engine.Particles;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The callback runs last, so its settings win over the defaults. PlayOnEnable is switched off
    /// only after AddComponent has enabled the component, so it governs later enables, such as that
    /// of a clone.
    /// </summary>
    private static ParticleSystem MakeBurst(Action<ParticleSystem>? setup = null)
    {
        var effect = new SceneObject("Death").AddComponent<ParticleSystem>();
        effect.PlayOnEnable = false;
        effect.Duration = 0.5f;
        effect.RateOverTime = 0f;
        effect.SetBursts(new ParticleBurst(0f, 30));
        effect.StartLifetime = new FloatRange(0.8f, 1f);
        setup?.Invoke(effect);
        return effect;
    }

    [Fact]
    public void A_burst_stops_emitting_at_the_end_of_its_cycle_and_dies_out()
    {
        var effect = MakeBurst();
        effect.Play();
        Host.RunFrames(1);
        Assert.Equal(30, effect.ParticleCount);
        Assert.True(effect.IsEmitting);

        // 0.6 seconds lies past the 0.5 second cycle but short of the shortest lifetime, 0.8, so
        // emission has ended with the 30 particles still alive. The next 0.5 seconds pass the
        // longest lifetime, 1.
        Host.RunSeconds(0.6f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.Equal(30, effect.ParticleCount);

        Host.RunSeconds(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Rate_emits_over_time_and_gravity_pulls_particles_down()
    {
        var effect = MakeBurst(e =>
        {
            e.SetBursts();
            e.RateOverTime = 20f;
            e.Looping = true;
            e.StartSpeed = FloatRange.Constant(0f);
            e.StartLifetime = FloatRange.Constant(10f);
            e.GravityModifier = 1f;
        });
        effect.Play();

        Host.RunSeconds(1f);

        // A rate of 20 over one second gives 20 particles, with one either way for how frames
        // divide the second. The 10 second lifetime means none has died yet.
        Assert.InRange(effect.ParticleCount, 19, 21);
        // Particles emitted this very frame have not moved yet.
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Age == 0f || (p.Velocity.Y < 0f && p.Position.Y < 0.11f)));
    }

    [Fact]
    public void Pause_freezes_stop_lets_particles_finish_and_clear_removes_them_with_the_children()
    {
        var parent = MakeBurst();
        var child = MakeBurst();
        child.Transform.SetParent(parent.Transform);
        parent.Play();
        Host.RunFrames(1);
        Assert.True(child.IsPlaying);

        // Only the parent is paused, stopped and cleared below; the child has to follow through
        // the transform hierarchy.
        parent.Pause();
        var before = parent.Particles[0].Position;
        Host.RunSeconds(0.2f);
        Assert.True(parent.IsPaused && child.IsPaused);
        Assert.Equal(before, parent.Particles[0].Position);

        // Stopping also ends the pause: emission is over, but the 30 living particles move again,
        // which the changed position shows.
        parent.Stop();
        Host.RunFrames(1);
        Assert.False(parent.IsPlaying);
        Assert.Equal(30, parent.ParticleCount);
        Assert.NotEqual(before, parent.Particles[0].Position);

        parent.Stop(clear: true);
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_blend_over_a_particles_life()
    {
        var effect = MakeBurst(e =>
        {
            e.StartColor = Color.Red;
            e.SetColorOverLifetime(Color.Blue);
            e.StartSize = FloatRange.Constant(1f);
            e.EndSizeScale = 0f;
        });
        // ColorOf and SizeOf work from the particle passed in, so one built by hand will do. Age
        // 0.5 of lifetime 1 is halfway: red to blue gives (0.5, 0, 0.5), and size 1 shrinking to
        // scale 0 gives 0.5.
        var halfway = new Particle { Age = 0.5f, Lifetime = 1f, StartSize = 1f, StartColor = Color.Red, Position = Vector3.Zero };

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), effect.ColorOf(halfway));
        Assert.Equal(0.5f, effect.SizeOf(halfway));
    }

    [Fact]
    public void A_finished_effect_can_destroy_its_object()
    {
        var effect = MakeBurst(e => e.DestroyWhenDone = true);
        effect.Play();

        // Two seconds cover the 0.5 second cycle and the longest lifetime of 1 second, so the
        // effect is done well before the check.
        Host.RunSeconds(2f);

        Assert.True(effect.SceneObject.IsNone());
    }

    [Fact]
    public void An_enabled_system_gives_the_render_world_one_sprite_per_live_particle_and_leaves_it_when_disabled()
    {
        var effect = MakeBurst(e =>
        {
            e.EndSizeScale = 0.5f;
            e.SetColorOverLifetime(new Color(1f, 0f, 0f, 0f));
        });
        effect.Play();
        // At 0.3 seconds the particles are part way through their lives, so size and colour differ
        // from both their start and end values.
        Host.RunSeconds(0.3f);
        var world = Engine.GetService<RenderWorld>();

        var source = Assert.Single(world.Billboards);
        Assert.Same(effect, source);
        Assert.Equal(effect.ParticleCount, source.BillboardCount);
        // Billboard i must describe particle i, so the two sequences are compared by index.
        for (var i = 0; i < source.BillboardCount; i++)
        {
            var particle = effect.Particles[i];
            Assert.Equal(new Billboard(particle.Position, effect.SizeOf(particle), effect.ColorOf(particle)), source.GetBillboard(i));
        }

        // Disabling has to take the system out of both the drawing list and the simulation list.
        effect.Enabled = false;
        Assert.Empty(world.Billboards);
        Assert.Empty(Engine.GetService<ParticleSimulation>().Systems);
    }

    [Fact]
    public void A_copy_spawned_after_an_earlier_one_died_takes_its_particle_buffer()
    {
        // A full buffer is megabytes; everything else a copy of this effect allocates is far less. Looping, it takes its
        // maximum: its settings do not bound what it may have alive.
        var template = MakeBurst(e =>
        {
            e.MaxParticles = ParticleSystem.MostParticles;
            e.Looping = true;
        });
        // An inactive template gives inactive clones, so neither the template nor a fresh clone
        // runs before the test activates it.
        template.SceneObject.SetActive(false);
        var first = ObjectCloner.Clone(template);
        first.SceneObject.SetActive(true);
        first.Play();
        Host.RunFrames(1);
        // The frame after Destroy lets the destruction take effect, so the first copy's buffer is
        // available before measuring starts.
        EngineObject.Destroy(first.SceneObject);
        Host.RunFrames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = ObjectCloner.Clone(template);
        second.SceneObject.SetActive(true);
        second.Play();
        second.Emit(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 100_000);
        // No frame has run since Play, so the 30 particles of the burst at time 0 come out at
        // once, and Emit adds 10.
        Assert.Equal(40, second.ParticleCount);
    }

    /// <summary>
    /// Without looping, a burst of 30 gets a buffer of 31; looping takes the full maximum of 1000;
    /// a maximum of 20 caps the buffer below the burst.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 1000, 31)]
    [InlineData(true, 30, 1000, 1000)]
    [InlineData(false, 30, 20, 20)]
    public void A_burst_that_does_not_loop_holds_a_buffer_for_its_bursts_and_grows_it_up_to_the_maximum_when_asked_for_more(bool looping, int burst, int max, int expectedBuffer)
    {
        var effect = MakeBurst(e =>
        {
            e.Looping = looping;
            e.MaxParticles = max;
            e.SetBursts(new ParticleBurst(0f, burst));
        });
        effect.Play();
        Host.RunFrames(1);
        Assert.Equal(Math.Min(burst, max), effect.ParticleCount);
        Assert.Equal(expectedBuffer, effect.BufferLength);

        // Played again while the first cycle's particles live, and emitted into by code: nothing is lost below the maximum.
        effect.Stop();
        effect.Play();
        effect.Emit(500);
        Host.RunFrames(1);
        // For the first two cases this is 2 * 30 + 500 = 560, below 1000. In the third the maximum
        // holds the count at 20.
        Assert.Equal(Math.Min((2 * burst) + 500, max), effect.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.2f, 0f)]
    public void Bursts_come_out_at_their_times_in_whatever_order_they_are_given(float firstTime, float secondTime)
    {
        // The burst at time 0 has 3 particles and the one at 0.2 has 5, whichever is passed first.
        // So one frame must show 3, and 0.25 seconds more must show 8, with none old enough to
        // die.
        var effect = MakeBurst(e => e.SetBursts(new ParticleBurst(firstTime, firstTime == 0f ? 3 : 5), new ParticleBurst(secondTime, secondTime == 0f ? 3 : 5)));
        effect.Play();
        Host.RunFrames(1);
        Assert.Equal(3, effect.ParticleCount);

        Host.RunSeconds(0.25f);
        Assert.Equal(8, effect.ParticleCount);
    }
}

/*
 * Checks the particle emitter and the scene reloader through the state they leave in the engine.
 * The particle tests build a root system with a child system, list only the root in the emitter
 * and look at both, which shows whether a command reaches the children. The reloader tests step
 * one frame after the request and then check the scene objects or the log.
 */
using Norv.Engine;
using Norv.Engine.Particles;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class EffectTests : EventComponentsFixture
{
    [Theory]
    [InlineData(false, true)] // emitted particles finish their lives
    [InlineData(true, false)] // they vanish at once
    public void Stopping_particles_clears_them_only_when_asked(bool clearOnStop, bool particlesLeft)
    {
        var root = new SceneObject("confetti");
        // The root is inactive and the child is parented to it before getting its system, so
        // neither can start playing before PlayOnEnable is turned off.
        root.SetActive(false);
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnEnable = false;
        var child = new SceneObject("sparks");
        child.Transform.SetParent(root.Transform);
        var childSystem = child.AddComponent<ParticleSystem>();
        childSystem.PlayOnEnable = false;
        root.SetActive(true);
        var emitter = Make<ParticleEmitter>(("m_Particles", new[] { system }), ("m_ClearParticlesOnStop", clearOnStop));

        emitter.Play();
        // A quarter of a second lets both systems emit, since the particle counts after Stop mean
        // nothing if no particle was ever alive.
        Steps(4);
        Assert.True(system.IsPlaying && childSystem.IsPlaying);
        emitter.Pause();
        Assert.True(childSystem.IsPaused);
        emitter.Stop();

        Assert.Equal(particlesLeft, system.ParticleCount > 0);
        Assert.Equal(particlesLeft, childSystem.ParticleCount > 0);
        // The system counts as stopped even while particles already emitted are still living out
        // their time.
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Particles_below_the_listed_systems_are_left_alone_when_children_are_not_affected()
    {
        var root = new SceneObject("confetti");
        var system = root.AddComponent<ParticleSystem>();
        var child = new SceneObject("sparks");
        child.Transform.SetParent(root.Transform);
        var childSystem = child.AddComponent<ParticleSystem>();

        // PlayOnEnable keeps its default here, so both systems are already playing, and Stop must
        // end the listed one only. The null entry is skipped.
        Make<ParticleEmitter>(("m_Particles", new ParticleSystem?[] { system, null }), ("m_AffectChildrenParticles", false)).Stop();

        Assert.True(system.IsStopped);
        Assert.True(childSystem.IsPlaying);
    }

    [Fact]
    public void The_reloader_loads_the_active_scene_again()
    {
        WriteScenes(("Level", null));
        Scenes.LoadSceneNow(0);
        var before = SceneObject.Find("Holder");

        DataAsset.Create<SceneReloader>().ReloadScene();
        Steps(1);

        var after = SceneObject.Find("Holder");
        // The old object must be gone and another one found under the same name; a reload that did
        // nothing would leave the first reference alive.
        Assert.True(before.IsNone());
        Assert.NotNull(after);
        Assert.Equal("Level", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Reloading_a_scene_outside_the_build_is_logged_as_an_error()
    {
        WriteScenes(("Level", null));

        // No scene from the build list has been loaded, so the active scene is not part of it. The
        // failure is expected as one log entry, not as an exception.
        DataAsset.Create<SceneReloader>().ReloadScene();
        Steps(1);

        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.Contains("is not in the build's scene list", error, StringComparison.Ordinal);
    }
}

/*
 * Checks which engine the static facades talk to, and which services an engine has at each stage
 * of its life. An engine is built, may be given services, is started and is finally disposed;
 * starting makes it current and installs its systems, and disposing brings back the one before.
 * The fixture's Engine is already running, so the tests start further engines on top of it and
 * must dispose of them to leave it current again.
 */
using Norv.Engine.Animation;
using Norv.Engine.Audio;
using Norv.Engine.Cameras;
using Norv.Engine.Content;
using Norv.Engine.Particles;
using Norv.Engine.Physics;
using Norv.Engine.Physics2D;
using Norv.Engine.Rendering;
using Norv.Engine.Tweening;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.Core;

public sealed class BecomingCurrentTests : EngineFixture
{
    [Fact]
    public void A_started_engine_is_current_until_disposed_and_then_the_one_before_it_is_back()
    {
        // Building alone must not take over: the fixture's engine stays current until another one
        // is started.
        using var onlyBuilt = new EngineInstance();
        Assert.Same(Engine, EngineInstance.Current);

        var second = new EngineInstance(new EngineOptions { Seed = 2 }).Start();
        Assert.Same(second, EngineInstance.Current);
        // Starting also swaps the thread's synchronization context, so awaited work resumes on the
        // engine that is now current.
        Assert.Same(second.MainThread, SynchronizationContext.Current);
        // No engine is passed in: a new object lands in the active scene of whichever engine is
        // current.
        var made = new SceneObject("Made in the second");
        Assert.Contains(made, second.Scenes.ActiveScene.GetRootObjects());

        second.Dispose();

        Assert.Same(Engine, EngineInstance.Current);
        Assert.Same(Engine.MainThread, SynchronizationContext.Current);
        // The search goes to the first engine again, whose scenes never held this object.
        Assert.Null(SceneObject.Find("Made in the second"));
        Assert.Throws<ObjectDisposedException>(() => second.Start());
    }

    /// <summary>
    /// Asking for content that was not installed must fail with a hint and must not create it on
    /// demand. The last two checks come after the failing reads because they show that those reads
    /// left nothing behind.
    /// </summary>
    [Fact]
    public void Reading_a_service_or_the_content_installs_nothing()
    {
        var noContent = Assert.Throws<InvalidOperationException>(() => ContentLibrary.Current);
        Assert.Contains("ContentLibrary.Install", noContent.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => SceneManager.ActiveScene);
        Assert.Throws<InvalidOperationException>(() => Engine.GetService<ContentLibrary>());

        // GetService throws for a missing service, while FindService returns null, so it can be
        // used to probe.
        Assert.Null(Engine.FindService<ContentLibrary>());
        Assert.IsNotType<ContentSceneRegistry>(Engine.Scenes);
    }

    [Fact]
    public void Starting_installs_the_systems_the_facades_read_and_an_engine_not_started_has_none()
    {
        using var onlyBuilt = new EngineInstance();
        var missing = Assert.Throws<InvalidOperationException>(() => onlyBuilt.GetService<RenderWorld>());
        Assert.Contains("has no RenderWorld", missing.Message, StringComparison.Ordinal);
        Assert.Null(onlyBuilt.FindService<PhysicsWorld2D>());
        Assert.Null(onlyBuilt.FindService<TweenRunner>());
        Assert.Null(onlyBuilt.FindService<PhysicsWorld>());
        Assert.Null(onlyBuilt.FindService<AudioSystem>());
        Assert.Null(onlyBuilt.FindService<PreferenceStore>());
        Assert.Null(onlyBuilt.FindService<AnalyticsSdk>());
        Assert.Null(onlyBuilt.FindService<AttributionSdk>());

        // One installed before the start (a backend's sound system with its device) is the one kept.
        using var preInstalled = new EngineInstance();
        var sound = new AudioSystem();
        // The service must be set before Start, which fills in only what is missing and keeps this
        // instance.
        preInstalled.SetService(sound);
        preInstalled.Start();
        Assert.Same(sound, AudioSystem.Of(preInstalled));
        // Disposed here so that the next engine does not start on top of it. The using declaration
        // disposes it once more at the end of the test, so a second Dispose has to be harmless.
        preInstalled.Dispose();

        using var started = new EngineInstance().Start();
        var physics = started.FindService<PhysicsWorld2D>();
        var tweens = started.FindService<TweenRunner>();
        var render = started.FindService<RenderWorld>();
        Assert.NotNull(physics);
        Assert.NotNull(tweens);
        Assert.NotNull(render);
        // From here on, each facade must hand out the very instance the started engine holds, not
        // one of its own.
        Assert.Same(tweens, Tweens.Runner);
        Assert.Same(render, RenderWorld.Current);
        Assert.Same(started.FindService<PhysicsWorld>(), PhysicsScene.World);
        Assert.Same(started.FindService<CameraRig>(), CameraRig.Of(started));
        Assert.Same(started.FindService<AudioSystem>(), AudioSystem.Of(started));
        Assert.Same(started.FindService<FontLibrary>(), FontLibrary.Of(started));
        Assert.NotNull(started.FindService<AnimationSystem>());
        Assert.NotNull(started.FindService<ParticleSimulation>());
        Assert.Same(started.FindService<PreferenceStore>(), PreferenceStore.Current);
        Assert.Same(started.FindService<AnalyticsSdk>(), AnalyticsSdk.Current);
        Assert.Same(started.FindService<AttributionSdk>(), AttributionSdk.Current);
    }

    [Fact]
    public void As_a_service_provider_the_engine_gives_its_installed_systems_and_null_for_any_other()
    {
        Assert.Same(Engine.GetService<RenderWorld>(), Provide(Engine, typeof(RenderWorld)));
        Assert.Same(Engine.GetService<PreferenceStore>(), Provide(Engine, typeof(PreferenceStore)));
        Assert.Null(Provide(Engine, typeof(ContentLibrary)));
        Assert.Null(Engine.FindService<ContentLibrary>());

        // Typing the parameter as IServiceProvider selects the interface's GetService, which
        // answers null for an unknown type, and not the engine's generic method, which throws.
        static object? Provide(IServiceProvider provider, Type type) => provider.GetService(type);
    }
}

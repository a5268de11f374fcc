/*
 * Checks how ScriptableSingleton locates its data asset, when it counts as alive and how its
 * optional proxy feeds it frame calls. LoaderSettings is the sample, paired with
 * LoaderSettingsPath for its path, and it records received calls in Calls so that tests can
 * compare whole sequences. Instance loads the asset from content or creates one in memory with a
 * warning. The proxy is a BehaviourProxy on a separate object, made during loading or on first
 * request, that passes engine callbacks to the asset.
 */
using Norv.Engine;
using Norv.Framework.Singletons;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Objects;

public sealed class LoaderSettingsPath : AssetPathPlugin
{
    /// <summary>
    /// Matches sceneLoader.asset.json in the tests: the path is given without the file extension.
    /// </summary>
    public override string Path => "sceneLoader";
}

/// <summary>A data-asset singleton that records the calls it receives.</summary>
public sealed class LoaderSettings : ScriptableSingleton<LoaderSettings, LoaderSettingsPath>
{
    public float Speed;

    [NotAuthored]
    public List<string> Calls = [];

    /// <summary>
    /// Exposes the inherited Proxy to the tests. Reading it is not passive: it creates the proxy
    /// when none exists yet.
    /// </summary>
    public static Component? ProxyComponent => Proxy;

    protected override void Initialize() => Calls.Add("init");

    public override void BehaviourAwake() => Calls.Add("awake");

    public override void BehaviourStart() => Calls.Add("start");

    public override void BehaviourUpdate() => Calls.Add("update");

    public override void BehaviourFixedUpdate() => Calls.Add("fixed");

    protected override void OnDisabled() => Calls.Add("disabled");
}

public sealed class ScriptableSingletonTests : EngineTestBase
{
    [Theory]
    [InlineData("sceneLoader.asset.json")] // at the plug-in's path
    [InlineData("ScriptableObjects/sceneLoader.asset.json")] // under the fallback folder by that name
    [InlineData("ScriptableObjects/Settings/Loader.asset.json")] // the first of its type under the fallback folder
    public void The_asset_is_found_in_the_resources_store(string file)
    {
        WriteContent(file, "{ 'type': 'LoaderSettings', 'Speed': 2.5 }");

        var settings = LoaderSettings.Instance;

        Assert.Equal(2.5f, settings.Speed);
        Assert.Same(settings, LoaderSettings.Instance);
        Assert.Equal(["init"], settings.Calls);
        Assert.True(LoaderSettings.IsAlive);
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_missing_asset_is_created_at_run_time_with_a_warning()
    {
        var settings = LoaderSettings.Instance;

        Assert.Equal(0f, settings.Speed);
        Assert.Equal(
            [$"The scriptable singleton of type {typeof(LoaderSettings).FullName} was not found in the resources folder. It was created in the runtime which is not persistent."],
            Logged(LogLevel.Warning));
    }

    [Fact]
    public void After_disabling_the_asset_is_no_longer_alive_but_still_the_instance()
    {
        var settings = LoaderSettings.Instance;
        Engine.Assets.Disable(settings);

        Assert.False(LoaderSettings.IsAlive);
        // Disabling ends IsAlive but does not discard the reference, so Instance returns the same
        // object and Initialize does not run again.
        Assert.Same(settings, LoaderSettings.Instance);
        Assert.Equal(["init", "disabled"], settings.Calls);
    }

    [Fact]
    public void After_destruction_the_next_request_loads_a_live_asset_from_content()
    {
        WriteContent("sceneLoader.asset.json", "{ 'type': 'LoaderSettings', 'Speed': 2.5 }");
        var first = LoaderSettings.Instance;
        // Changes only the loaded object. Reading 2.5 from the second instance therefore proves
        // that it was built anew from the file.
        first.Speed = 9f;
        EngineObject.Destroy(first);
        Engine.Step(0.02f);

        var second = LoaderSettings.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.True(LoaderSettings.IsAlive);
        Assert.Equal(2.5f, second.Speed);
        Assert.Equal(["init"], second.Calls);
    }

    [Fact]
    public void The_proxy_drives_the_per_frame_calls_from_a_hidden_survivor_object()
    {
        WriteContent("ScriptableObjects/sceneLoader.asset.json", "{ 'type': 'LoaderSettings', 'm_UseProxy': true }");

        var settings = LoaderSettings.Instance;
        // With m_UseProxy set, the proxy is made before Initialize runs, so awake precedes init.
        // In the last test the proxy is requested after loading, and the order is reversed.
        Assert.Equal(["awake", "init"], settings.Calls);

        var proxy = Assert.IsType<BehaviourProxy>(LoaderSettings.ProxyComponent);
        Assert.Equal(settings.Name + "_Proxy", proxy.SceneObject.Name);
        Assert.True(proxy.SceneObject.SurvivesSceneLoads);
        Assert.True((proxy.SceneObject.Flags & ObjectFlags.HideInHierarchy) != 0);

        settings.Calls.Clear();
        Engine.Step(0.02f);
        Engine.Step(0.02f);
        // The two steps give one start, two updates and a single fixed call between the updates.
        Assert.Equal(["start", "update", "fixed", "update"], settings.Calls);
    }

    [Fact]
    public void Without_the_proxy_switch_no_proxy_exists_until_one_is_asked_for()
    {
        var settings = LoaderSettings.Instance;
        // This search must come before ProxyComponent is read, since that read would create the
        // proxy.
        Assert.Empty(SceneObject.FindObjectsOfType<BehaviourProxy>());

        Assert.NotNull(LoaderSettings.ProxyComponent);
        Assert.Same(LoaderSettings.ProxyComponent, Assert.Single(SceneObject.FindObjectsOfType<BehaviourProxy>()));
        Assert.Equal(["init", "awake"], settings.Calls);
    }
}

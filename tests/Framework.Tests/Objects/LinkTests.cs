/*
 * Checks the rules by which a link asset holds one object: who may set it, who may clear it and
 * what happens when the object dies. The first four tests go through TransformLink, which writes
 * its owner's transform into the asset when enabled; the last calls Link on the asset directly.
 * ForceLinkOnEnable decides whether a taken asset is overwritten or the newcomer refused.
 */
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Objects;

public sealed class LinkTests : EngineTestBase
{
    private static TransformLink AddLink(SceneObject owner, TransformAssetLink asset, bool force = true)
    {
        // Authored fields are in place before the object becomes active, as when content builds a scene.
        owner.SetActive(false);
        var link = owner.AddComponent<TransformLink>().With("m_Asset", asset);
        // Must be set before the activation below, because that is when the link acts on it.
        link.ForceLinkOnEnable = force;
        owner.SetActive(true);
        return link;
    }

    [Fact]
    public void A_link_asset_reaches_an_object_of_another_loaded_scene()
    {
        var asset = DataAsset.Create<TransformAssetLink>();
        var level = Engine.Scenes.CreateScene("Level");
        var menu = Engine.Scenes.ActiveScene;
        // A new SceneObject goes into the active scene, so Level is active only while the camera
        // is created, and the earlier scene is restored before the lookup.
        Engine.Scenes.SetActiveScene(level);
        var camera = new SceneObject("Main Camera");
        AddLink(camera, asset);

        Engine.Scenes.SetActiveScene(menu);
        Assert.Same(camera.Transform, asset.LinkedObject);
        Assert.Same(level, asset.LinkedObject!.SceneObject.Scene);

        Engine.Scenes.UnloadSceneNow(level);
        Assert.Null(asset.LinkedObject);
    }

    [Fact]
    public void Forced_links_go_to_the_latest_and_only_the_linked_object_can_unlink()
    {
        var asset = DataAsset.Create<TransformAssetLink>();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        AddLink(first, asset);
        AddLink(second, asset);
        Assert.Same(second.Transform, asset.LinkedObject);

        // Unlinking an object other than the current one changes nothing: first has lost the asset
        // to second, and null matches nobody. Without this rule a late unlink by first would wipe
        // out second's link.
        asset.Unlink(first.Transform);
        asset.Unlink(null);
        Assert.Same(second.Transform, asset.LinkedObject);

        // Re-enabling the first link takes the asset back.
        first.SetActive(false);
        first.SetActive(true);
        Assert.Same(first.Transform, asset.LinkedObject);
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void An_unforced_link_to_a_taken_asset_is_refused_once_and_never_links()
    {
        var asset = DataAsset.Create<TransformAssetLink>();
        asset.Name = "CameraTarget";
        var owner = new SceneObject("owner");
        AddLink(owner, asset, force: false);
        var late = new SceneObject("late");
        AddLink(late, asset, force: false);

        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.Contains("CameraTarget", error, StringComparison.Ordinal);
        Assert.Contains("late", error, StringComparison.Ordinal);
        Assert.Same(owner.Transform, asset.LinkedObject);

        // The refusal lasts: enabling late again neither links it nor logs a second error.
        late.SetActive(false);
        late.SetActive(true);
        Assert.Single(Logged(LogLevel.Error));
        Assert.Same(owner.Transform, asset.LinkedObject);
    }

    [Fact]
    public void Unlinking_on_disable_and_destruction_clears_the_asset()
    {
        var asset = DataAsset.Create<TransformAssetLink>();
        var owner = new SceneObject("owner");
        var link = AddLink(owner, asset);
        // Setting this after the first activation is early enough, as it only matters at the
        // moment of disabling.
        link.UnlinkOnDisable = true;

        owner.SetActive(false);
        Assert.Null(asset.LinkedObject);
        owner.SetActive(true);
        Assert.Same(owner.Transform, asset.LinkedObject);

        EngineObject.Destroy(owner);
        Engine.Step();
        Assert.Null(asset.LinkedObject);
    }

    [Fact]
    public void Linking_a_destroyed_object_does_nothing_and_a_destroyed_link_does_not_block_the_next()
    {
        var asset = DataAsset.Create<SceneObjectAssetLink>();
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);
        asset.Link(gone);
        Assert.Null(asset.LinkedObject);

        var stale = new SceneObject("stale");
        asset.Link(stale);
        // Nothing unlinks stale before it dies. A dead object does not count as holding the asset,
        // so linking fresh succeeds without an error.
        EngineObject.DestroyImmediate(stale);
        var fresh = new SceneObject("fresh");
        asset.Link(fresh);
        Assert.Same(fresh, asset.LinkedObject);
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}

/*
 * Loads small JSON scenes through the engine's content path and checks that a link component
 * passes an object to a link asset. The tests write the asset, the scene and build.json, then load
 * scene 0, and only then read the asset from ContentLibrary.Current, so the scene's link and the
 * test must reach the same asset instance. The theory covers links that name their object in a
 * field; the last test covers TransformLink, which names none.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.ComponentAssetLinking;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Objects;

/// <summary>Every ready-made link pair, authored in a scene as designers write it.</summary>
public sealed class AuthoredLinkPairsTests : EngineTestBase
{
    /// <summary>
    /// The field column is the literal JSON key, so the SliderLink row authors its slider under
    /// m_Rigidbody. The offered column serves twice: as the type that decides what the scene
    /// contains and as the runtime type name expected back.
    /// </summary>
    [Theory]
    [InlineData("BehaviourAssetLink", "BehaviourLink", "m_Object", "AssetHolder")]
    [InlineData("CameraAssetLink", "CameraLink", "m_Camera", "Camera")]
    [InlineData("SceneObjectAssetLink", "SceneObjectLink", "m_Object", "SceneObject")]
    [InlineData("MeshRendererAssetLink", "MeshRendererLink", "m_Renderer", "MeshRenderer")]
    [InlineData("Rigidbody2DAssetLink", "Rigidbody2DLink", "m_Rigidbody", "RigidBody2D")]
    [InlineData("SliderAssetLink", "SliderLink", "m_Rigidbody", "Slider")]
    [InlineData("TextAssetLink", "TextLink", "m_Text", "TextLabel")]
    [InlineData("TransformAssetLink", "TransformFieldLink", "m_TransformObject", "Transform")]
    public void A_link_component_hands_the_object_it_names_to_its_asset(string assetType, string linkType, string field, string offered)
    {
        // Scene objects and transforms are referred to by the object's id, components by their own.
        var onObject = offered is "SceneObject" or "Transform";
        var component = onObject ? string.Empty : $", 'components': [ {{ 'type': '{offered}', 'id': 'offered' }} ]";
        var reference = onObject ? "target" : "offered";
        WriteContent("links/Link.asset.json", $"{{ 'type': '{assetType}' }}");
        WriteContent("scenes/Level.scene.json", $$"""
            { 'objects': [
                { 'id': 'target', 'name': 'Target'{{component}} },
                { 'name': 'Linker', 'components': [ { 'type': '{{linkType}}', '{{field}}': { 'ref': '{{reference}}' }, 'm_Asset': 'links/Link.asset.json' } ] } ] }
            """);
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Level.scene.json' ] }");

        Scenes.LoadSceneNow(0);

        // The cast to the base type EngineObject lets one set of assertions serve rows with
        // different object types.
        var linked = ((IObjectLink<EngineObject>)ContentLibrary.Current.LoadAsset<DataAsset>("links/Link.asset.json")).LinkedObject;
        Assert.NotNull(linked);
        Assert.Equal(offered, linked.GetType().Name);
        Assert.Equal("Target", linked is Component c ? c.SceneObject.Name : ((SceneObject)linked).Name);
    }

    [Fact]
    public void A_transform_link_offers_its_own_transform()
    {
        WriteContent("links/Camera Target.asset.json", "{ 'type': 'TransformAssetLink' }");
        WriteContent("scenes/Level.scene.json", "{ 'objects': [ { 'name': 'Rig', 'components': [ { 'type': 'TransformLink', 'm_Asset': 'links/Camera Target.asset.json' } ] } ] }");
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Level.scene.json' ] }");

        Scenes.LoadSceneNow(0);

        var link = (IObjectLink<Transform>)ContentLibrary.Current.LoadAsset<DataAsset>("links/Camera Target.asset.json");
        Assert.Same(Engine.Scenes.FindByName("Rig")!.Transform, link.LinkedObject);
    }
}

/*
 * Pins down who owns a material and what a renderer reports about itself. Reading a renderer's
 * Material turns a shared material into a private copy that dies with the renderer, while a
 * material assigned by the caller stays the caller's to destroy. The other tests cover property
 * defaults, references to destroyed textures and world bounds. Destruction is checked after a host
 * frame, because Destroy takes effect later than the call.
 */
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineFixture
{
    [Fact]
    public void A_renderer_copies_the_shared_material_on_request_and_destroys_the_copy_with_itself()
    {
        var shared = new Material { Color = Color.Red };
        shared.SetFloat(Material.HighlightProperty, 0f);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy. From here on both Material and SharedMaterial of this renderer
        // return it, while b still uses the shared one.
        var own = a.Material;
        own.SetFloat(Material.HighlightProperty, 1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(0f, shared.GetFloat(Material.HighlightProperty));
        Assert.Same(shared, b.SharedMaterial);

        EngineObject.Destroy(a.SceneObject);
        Host.RunFrames(1);
        Assert.True(own.IsNone());
        Assert.True(shared.IsAlive());
    }

    [Fact]
    public void A_material_assigned_as_the_renderers_own_is_not_copied_again_nor_destroyed_by_it()
    {
        var renderer = new SceneObject("Enemy").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = new Material();
        var mine = new Material(renderer.SharedMaterial);

        // Assigning before the first read of Material means no copy is made, so the renderer has
        // nothing of its own to destroy.
        renderer.Material = mine;
        renderer.Material.SetTexture(Material.MainTextureProperty, new Texture2D(4, 4));

        Assert.Same(mine, renderer.Material);
        Assert.NotNull(mine.MainTexture);
        EngineObject.Destroy(renderer.SceneObject);
        Host.RunFrames(1);
        Assert.True(mine.IsAlive());
    }

    [Fact]
    public void Properties_come_from_authored_fields_and_unset_ones_read_as_defaults()
    {
        var material = new Material();

        Assert.Equal(Color.White, material.Color);
        Assert.Null(material.MainTexture);
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.False(material.HasProperty("_Missing"));
        Assert.True(material.HasProperty(Material.MainTextureProperty));

        var texture = new Texture2D(2, 2);
        material.MainTexture = texture;
        // DestroyImmediate needs no frame, and the property must then read as null instead of
        // returning the destroyed texture.
        EngineObject.DestroyImmediate(texture);
        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void Renderer_bounds_follow_the_mesh_and_the_transform()
    {
        var renderer = new SceneObject("Pillar").AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveMesh.Cylinder;
        renderer.Transform.Position = new System.Numerics.Vector3(3f, 1f, 0f);
        renderer.Transform.LocalScale = new System.Numerics.Vector3(2f, 1f, 2f);

        var bounds = renderer.Bounds;

        // The cylinder is 1 × 2 × 1, so a scale of (2, 1, 2) gives 2 × 2 × 2 around the object's
        // position.
        Assert.Equal(new System.Numerics.Vector3(3f, 1f, 0f), bounds.Center);
        Assert.Equal(2f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);
        Assert.Equal(2f, bounds.Size.Z, 2);
    }
}

using System.Numerics;
using Norv.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Draws the mesh renderers with the lit shader: opaque ones first, near to far, so that what stands in front hides
/// what is behind it before that is shaded (a software renderer shades every fragment that passes the depth test),
/// then see-through ones far to near. A material's values (texture, colour, highlight) are set once for a run of
/// draws that share it, and each mesh's world matrix comes from its transform's kept matrix.
/// </summary>
internal sealed unsafe class MeshPass : IDrawPass
{
    private readonly LitShader m_Shader = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> m_Opaque = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> m_Transparent = [];
    private Raylib_cs.Material m_Material;
    private Norv.Engine.Rendering.Material? m_Applied;
    private bool m_AnyApplied;

    public MeshPass()
    {
        m_Material = RaylibApi.LoadMaterialDefault();
        m_Material.Shader = m_Shader.Shader;
    }

    public int Order => 100;

    public DrawSpace Space => DrawSpace.World;

    public void Draw(FrameView view)
    {
        var world = view.World;
        var sun = world.SunLight;
        var lightDirection = sun is null ? new Vector3(0.3f, -1f, 0.4f) : RaylibSpace.ToRaylib(sun.Direction);
        var lightColor = sun is null ? new Vector3(0.6f) : ToVector(sun.Color * sun.Intensity);
        m_Shader.SetLighting(lightDirection, lightColor, ToVector(world.Ambient), view.CameraPosition);

        // Materials may change between frames (a tweened colour): each frame sets them afresh.
        m_AnyApplied = false;
        m_Opaque.Clear();
        m_Transparent.Clear();
        var cameraPosition = view.Camera!.Transform.Position;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is not MeshRenderer meshRenderer || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var material = renderer.SharedMaterial;
            var distance = Vector3.DistanceSquared(cameraPosition, renderer.Transform.Position);
            (material is not null && material.Color.A < 0.999f ? m_Transparent : m_Opaque).Add((meshRenderer, distance));
        }

        // Equal distances keep one order from frame to frame (the sort alone would not), so coplanar meshes do not flicker.
        m_Opaque.Sort(NearestFirst.Instance);
        foreach (var (renderer, _) in m_Opaque)
        {
            DrawOne(view, renderer, renderer.SharedMaterial);
        }

        if (m_Transparent.Count > 0)
        {
            m_Transparent.Sort(FarthestFirst.Instance);
            foreach (var (renderer, _) in m_Transparent)
            {
                DrawOne(view, renderer, renderer.SharedMaterial);
            }
        }
    }

    public void Dispose()
    {
        // The shader is ours; the material's default maps belong to Raylib, so only the shader is unloaded.
        m_Shader.Dispose();
    }

    private void DrawOne(FrameView view, MeshRenderer renderer, Norv.Engine.Rendering.Material? material)
    {
        var mesh = view.Meshes.Get(renderer.Mesh);
        if (!m_AnyApplied || !ReferenceEquals(material, m_Applied))
        {
            m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = view.Textures.Get(material?.MainTexture);
            m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(material?.Color ?? Color.White);
            m_Shader.SetHighlight(material?.GetFloat(Norv.Engine.Rendering.Material.HighlightProperty) ?? 0f);
            m_Applied = material;
            m_AnyApplied = true;
        }

        RaylibApi.DrawMesh(mesh, m_Material, RaylibSpace.ToRaylibModel(renderer.Transform.LocalToWorldMatrix));
    }

    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);

    /// <summary>Orders opaque renderers front to back, ties by creation; one shared instance so sorting allocates nothing.</summary>
    private sealed class NearestFirst : IComparer<(MeshRenderer Renderer, float Distance)>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare((MeshRenderer Renderer, float Distance) a, (MeshRenderer Renderer, float Distance) b) =>
            a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Renderer.InstanceId.CompareTo(b.Renderer.InstanceId);
    }

    /// <summary>Orders see-through renderers back to front; one shared instance so sorting allocates nothing.</summary>
    private sealed class FarthestFirst : IComparer<(MeshRenderer Renderer, float Distance)>
    {
        public static readonly FarthestFirst Instance = new();

        public int Compare((MeshRenderer Renderer, float Distance) a, (MeshRenderer Renderer, float Distance) b) =>
            b.Distance.CompareTo(a.Distance);
    }
}

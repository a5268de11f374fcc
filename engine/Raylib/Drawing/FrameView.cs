using System.Numerics;
using Norv.Engine.Rendering;
using Raylib_cs;

namespace Norv.Engine.Raylib;

/// <summary>What the passes of one frame share: the engine, its render world, the main camera and the GPU resources.</summary>
public sealed class FrameView
{
    internal FrameView(GpuMeshes meshes, GpuTextures textures)
    {
        Meshes = meshes;
        Textures = textures;
    }

    public EngineInstance Engine { get; internal set; } = null!;

    public RenderWorld World { get; internal set; } = null!;

    /// <summary>The camera the world is drawn through; null when the scene has none (only screen passes draw).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The camera in Raylib's terms, valid when <see cref="Camera"/> is set.</summary>
    public Camera3D RaylibCamera { get; internal set; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The camera's right and up in Raylib's space, for quads that face the camera.</summary>
    public Vector3 CameraRight { get; internal set; }

    public Vector3 CameraUp { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    internal GpuMeshes Meshes { get; }

    internal GpuTextures Textures { get; }

    /// <summary>The GPU copy of an engine texture (white when none), owned by the backend.</summary>
    public Raylib_cs.Texture2D TextureOf(Norv.Engine.Rendering.Texture2D? texture) => Textures.Get(texture);
}

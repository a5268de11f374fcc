using System.Numerics;
using Norv.Engine.Rendering;
using Raylib_cs;

namespace Norv.Engine.Raylib;

/// <summary>
/// What the passes of one frame share: the engine, its render world, the main camera and the GPU
/// resources. Raylib's own types stay internal to the backend; passes live in this project.
/// </summary>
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
    internal Camera3D RaylibCamera { get; set; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The camera's right and up in Raylib's space, for quads that face the camera.</summary>
    internal Vector3 CameraRight { get; set; }

    internal Vector3 CameraUp { get; set; }

    internal Vector3 CameraPosition { get; set; }

    internal GpuMeshes Meshes { get; }

    internal GpuTextures Textures { get; }

    /// <summary>The GPU copy of an engine texture (white when none), owned by the backend.</summary>
    internal Raylib_cs.Texture2D TextureOf(Norv.Engine.Rendering.Texture2D? texture) => Textures.Get(texture);

    /// <summary>An engine screen point (origin bottom-left) as a window point for drawing (origin top-left).</summary>
    public Vector2 ToWindowPoint(Vector2 screen) => new(screen.X, Height - screen.Y);
}

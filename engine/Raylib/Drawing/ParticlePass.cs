/*
 * Builds one small sprite texture up front, then each frame walks the world's billboard sources
 * and emits one textured quad per billboard through Rlgl's batch. Draw owns the render state: it
 * changes it once around all sources and restores it afterwards, while DrawSource and Corner only
 * add vertices. Quads blend in list order, as nothing here sorts them by distance.
 */
using System.Numerics;
using Norv.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>Draws the billboard sources (particles) as soft round sprites facing the camera, without writing depth so they blend over each other.</summary>
internal sealed unsafe class ParticlePass : IDrawPass
{
    private const int SpriteSize = 32;
    private readonly Raylib_cs.Texture2D m_Sprite;

    public ParticlePass()
    {
        var image = RaylibApi.GenImageGradientRadial(SpriteSize, SpriteSize, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_Sprite = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(m_Sprite, Raylib_cs.TextureFilter.Bilinear);
    }

    public int Order => 300;

    public DrawSpace Space => DrawSpace.World;

    public void Draw(FrameView view)
    {
        // Rlgl queues vertices and applies state when it flushes, so geometry queued earlier must
        // go out before depth writes are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(m_Sprite.Id);
        var sources = view.World.Billboards;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsActiveAndEnabled)
            {
                DrawSource(view, source);
            }
        }

        Rlgl.SetTexture(0);
        // Flushes the quads while depth writes and culling are still off; restoring first would
        // draw them with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => RaylibApi.UnloadTexture(m_Sprite);

    private static void DrawSource(FrameView view, IBillboardSource source)
    {
        var count = source.BillboardCount;
        for (var i = 0; i < count; i++)
        {
            var billboard = source.GetBillboard(i);
            var half = billboard.Size * 0.5f;
            // A zero or negative size would give an empty or mirrored quad.
            if (half <= 0f)
            {
                continue;
            }

            var centre = RaylibSpace.ToRaylib(billboard.Position);
            var right = view.CameraRight * half;
            var up = view.CameraUp * half;
            var color = RaylibSpace.ToRaylib(billboard.Color);
            // Makes room for the quad's four vertices, flushing a full batch first.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // Corners run from bottom left; v is 1 at the bottom because the image's first row is
            // its top. A size of 2 reaches 1 unit each way from the centre.
            Corner(centre - right - up, 0f, 1f);
            Corner(centre + right - up, 1f, 1f);
            Corner(centre + right + up, 1f, 0f);
            Corner(centre - right + up, 0f, 0f);
            Rlgl.End();
        }
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

/*
 * Draws each active line as a chain of quads, one per pair of neighbouring positions, turned
 * towards the camera. Draw sets the culling state and walks the world's lines, DrawLine builds the
 * quads in Raylib's space, and Vertex sends each corner with its colour. Its order of 200 puts it
 * after the mesh pass at 100.
 */
using System.Numerics;
using Norv.Engine.Rendering;
using Raylib_cs;

namespace Norv.Engine.Raylib;

/// <summary>Draws line renderers as strips that face the camera, blending width and colour along the line.</summary>
internal sealed class LinePass : IDrawPass
{
    private const int Triangles = 4;

    public int Order => 200;

    public DrawSpace Space => DrawSpace.World;

    public void Draw(FrameView view)
    {
        Rlgl.DisableBackfaceCulling();
        var lines = view.World.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled || line.PositionCount < 2)
            {
                continue;
            }

            DrawLine(view, line);
        }

        // Rlgl only queues vertices, so the batch is flushed while culling is still off; otherwise
        // quads wound away from the camera could vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
    }

    private static void DrawLine(FrameView view, LineRenderer line)
    {
        var last = line.PositionCount - 1;
        for (var i = 0; i < last; i++)
        {
            // Width and colour blend by position index, not by distance: with three positions, the
            // first segment covers 0 to 0.5 and the second 0.5 to 1.
            var t0 = (float)i / last;
            var t1 = (float)(i + 1) / last;
            var a = RaylibSpace.ToRaylib(line.GetWorldPosition(i));
            var b = RaylibSpace.ToRaylib(line.GetWorldPosition(i + 1));
            var along = b - a;
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Widen across the segment, perpendicular to the view, so the strip faces the camera.
            var side = Vector3.Cross(along, view.CameraPosition - ((a + b) * 0.5f));
            // A segment pointing straight at the camera gives a near-zero cross product, which
            // cannot be normalised, so the camera's right is used.
            side = side.LengthSquared() < 1e-12f ? view.CameraRight : Vector3.Normalize(side);
            var wa = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, t0));
            var wb = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, t1));
            var ca = RaylibSpace.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, t0));
            var cb = RaylibSpace.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, t1));
            Rlgl.CheckRenderBatchLimit(Triangles * 3);
            Rlgl.Begin(DrawMode.Triangles);
            Vertex(a - wa, ca);
            Vertex(b - wb, cb);
            Vertex(b + wb, cb);
            Vertex(a - wa, ca);
            Vertex(b + wb, cb);
            Vertex(a + wa, ca);
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 position, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}

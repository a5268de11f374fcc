using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Bench.BareRaylib;

/// <summary>
/// What the game's window is measured against: <c>empty</c> returns at once (the floor of a console start);
/// <c>window W H FRAMES MESHES QUADS ROUNDED TEXTURED GLYPHS GLYPH_SIZE FONT</c> opens a window of that size with
/// the game's window flags, unpaced, and draws for FRAMES frames what the game's first level draws (the counts come
/// from the bench probe's <c>drawn</c> command): MESHES cubes with a per-pixel lit shader of the game's cost through
/// one camera, then the UI layer: plain, rounded and textured quads and GLYPHS glyphs of the TTF font FONT, as
/// plainly as Raylib-cs allows.
/// </summary>
public static class Program
{
    private const string Usage = "usage: BareRaylib empty | window WIDTH HEIGHT FRAMES [MESHES QUADS ROUNDED TEXTURED GLYPHS GLYPH_SIZE COVERAGE QUAD_AREA FONT]";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "empty")
        {
            return 0;
        }

        if (args[0] != "window" || args.Length is not (4 or 13))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var n = args[1..^(args.Length == 4 ? 0 : 1)].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        if (args.Length == 4)
        {
            RunBareWindow(n[0], n[1], n[2]);
        }
        else
        {
            RunWindow(n[0], n[1], n[2], new Drawn(n[3], n[4], n[5], n[6], n[7], n[8], n[9] / 1000f, n[10]), args[12]);
        }

        return 0;
    }

    private static void OpenWindow(int width, int height)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(width, height, "bare");
    }

    private static void RunBareWindow(int width, int height, int frames)
    {
        OpenWindow(width, height);
        for (var frame = 0; frame < frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.SkyBlue);
            RaylibApi.EndDrawing();
        }

        RaylibApi.CloseWindow();
    }

    private static void RunWindow(int width, int height, int frames, Drawn drawn, string fontPath)
    {
        OpenWindow(width, height);
        var shader = new LitPeerShader();
        var cube = RaylibApi.GenMeshCube(1f, 1f, 1f);
        var material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var image = RaylibApi.GenImageChecked(64, 64, 8, 8, Color.White, Color.LightGray);
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        var font = RaylibApi.LoadFontEx(fontPath, 96, null, 0);
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 6f, -12f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var size = CubeSizeFor(drawn.Coverage, drawn.Meshes, camera, width, height);
        var placements = new Matrix4x4[drawn.Meshes];
        for (var i = 0; i < drawn.Meshes; i++)
        {
            placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(GridPlace(i, drawn.Meshes, size)));
        }

        var quad = new Vector2(MathF.Sqrt(drawn.QuadArea * 2f), MathF.Sqrt(drawn.QuadArea / 2f));
        for (var frame = 0; frame < frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.SkyBlue);
            RaylibApi.BeginMode3D(camera);
            shader.SetLighting(camera.Position);
            for (var i = 0; i < drawn.Meshes; i++)
            {
                RaylibApi.DrawMesh(cube, material, placements[i]);
            }

            RaylibApi.EndMode3D();
            for (var i = 0; i < drawn.Quads; i++)
            {
                RaylibApi.DrawRectangleRec(Place(i, quad, width, height), new Color(40, 60, 90, 200));
            }

            for (var i = 0; i < drawn.RoundedQuads; i++)
            {
                RaylibApi.DrawRectangleRounded(Place(i + 3, quad, width, height), 0.5f, 12, new Color(250, 200, 60, 255));
            }

            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            for (var i = 0; i < drawn.TexturedQuads; i++)
            {
                RaylibApi.DrawTexturePro(texture, source, Place(i + 5, quad, width, height), Vector2.Zero, 0f, Color.White);
            }

            for (var i = 0; i < drawn.Glyphs; i++)
            {
                var perLine = Math.Max(1, (int)(width / (drawn.GlyphSize * 0.6f)));
                var pen = new Vector2(i % perLine * drawn.GlyphSize * 0.6f, (i / perLine % 20) * drawn.GlyphSize);
                RaylibApi.DrawTextCodepoint(font, 'A' + (i % 26), pen, drawn.GlyphSize, Color.White);
            }

            RaylibApi.EndDrawing();
        }

        RaylibApi.UnloadFont(font);
        RaylibApi.UnloadTexture(texture);
        RaylibApi.UnloadMesh(cube);

        // GL objects go while their context is still there.
        shader.Dispose();
        RaylibApi.CloseWindow();
    }

    // Cubes of edge SIZE on a square grid around the origin, a tenth of an edge apart: they do not hide one another's
    // faces more than a level's meshes do.
    private static Vector3 GridPlace(int index, int count, float size)
    {
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        return size * 1.1f * new Vector3((index % side) - (side / 2f), 0f, (index / side) - (side / 2f));
    }

    // The edge of the grid's cubes at which they cover that share of the window: the covered share grows with the edge.
    private static float CubeSizeFor(float coverage, int count, Camera3D camera, int width, int height)
    {
        var slopeY = MathF.Tan(camera.FovY * 0.5f * MathF.PI / 180f);
        var measured = new ScreenCoverage(width, height, slopeY * width / height, slopeY);
        var (low, high) = (0.01f, 16f);
        for (var step = 0; step < 24; step++)
        {
            var size = (low + high) * 0.5f;
            measured.Clear();
            for (var i = 0; i < count; i++)
            {
                CoverCube(measured, camera, GridPlace(i, count, size), size);
            }

            (low, high) = measured.Fraction < coverage ? (size, high) : (low, size);
        }

        return (low + high) * 0.5f;
    }

    // The cube's twelve triangles in the camera's view space.
    private static void CoverCube(ScreenCoverage coverage, Camera3D camera, Vector3 center, float size)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var c = 0; c < 8; c++)
        {
            var world = center + (size * 0.5f * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f));
            var d = world - camera.Position;
            corners[c] = new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
        }

        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var f = 0; f < faces.Length; f += 4)
        {
            coverage.AddTriangle(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]]);
            coverage.AddTriangle(corners[faces[f]], corners[faces[f + 2]], corners[faces[f + 3]]);
        }
    }

    // Quads spread over the screen in a loose grid, as a level's UI spreads its panels.
    private static Rectangle Place(int index, Vector2 size, int width, int height) =>
        new((index * 37 % 5) * width / 5f, (index * 13 % 18) * height / 20f, size.X, size.Y);

    private readonly record struct Drawn(int Meshes, int Quads, int RoundedQuads, int TexturedQuads, int Glyphs, int GlyphSize, float Coverage, int QuadArea);
}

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
    private const string Usage = "usage: BareRaylib empty | window WIDTH HEIGHT FRAMES [MESHES QUADS ROUNDED TEXTURED GLYPHS GLYPH_SIZE FONT]";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "empty")
        {
            return 0;
        }

        if (args[0] != "window" || args.Length is not (4 or 11))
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
            RunWindow(n[0], n[1], n[2], new Drawn(n[3], n[4], n[5], n[6], n[7], n[8]), args[10]);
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
        using var shader = new LitPeerShader();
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
        var placements = new Matrix4x4[drawn.Meshes];
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(drawn.Meshes)));
        for (var i = 0; i < drawn.Meshes; i++)
        {
            placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side) - (side / 2f), 0f, (i / side) - (side / 2f)));
        }

        var quad = new Vector2(width / 6f, height / 20f);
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
        RaylibApi.CloseWindow();
    }

    // Quads spread over the screen in a loose grid, as a level's UI spreads its panels.
    private static Rectangle Place(int index, Vector2 size, int width, int height) =>
        new((index * 37 % 5) * width / 5f, (index * 13 % 18) * height / 20f, size.X, size.Y);

    private readonly record struct Drawn(int Meshes, int Quads, int RoundedQuads, int TexturedQuads, int Glyphs, int GlyphSize);
}

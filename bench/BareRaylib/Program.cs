using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Bench.BareRaylib;

/// <summary>
/// What the game's window is measured against: <c>empty</c> returns at once (the floor of a console
/// start); <c>window W H FRAMES MESHES</c> opens a window of that size with the game's window flags and
/// draws MESHES lit-less cubes through one camera for FRAMES frames, as plainly as Raylib-cs allows.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "empty")
        {
            return 0;
        }

        if (args[0] != "window" || args.Length != 5)
        {
            Console.Error.WriteLine("usage: BareRaylib empty | window WIDTH HEIGHT FRAMES MESHES");
            return 2;
        }

        var width = Parse(args[1]);
        var height = Parse(args[2]);
        var frames = Parse(args[3]);
        var meshes = Parse(args[4]);
        RunWindow(width, height, frames, meshes);
        return 0;
    }

    private static int Parse(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static void RunWindow(int width, int height, int frames, int meshes)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(width, height, "bare");
        var cube = RaylibApi.GenMeshCube(1f, 1f, 1f);
        var material = RaylibApi.LoadMaterialDefault();
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 6f, -12f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var placements = new Matrix4x4[meshes];
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshes)));
        for (var i = 0; i < meshes; i++)
        {
            placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side) - (side / 2f), 0f, (i / side) - (side / 2f)));
        }

        for (var frame = 0; frame < frames && !RaylibApi.WindowShouldClose(); frame++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.SkyBlue);
            RaylibApi.BeginMode3D(camera);
            for (var i = 0; i < meshes; i++)
            {
                RaylibApi.DrawMesh(cube, material, placements[i]);
            }

            RaylibApi.EndMode3D();
            RaylibApi.EndDrawing();
        }

        RaylibApi.UnloadMesh(cube);
        RaylibApi.CloseWindow();
    }
}

using System.Numerics;
using Norv.Engine.Particles;
using Norv.Engine.Raylib;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Window;

public sealed class WindowSmokeTests
{
    [WindowTheory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void The_window_draws_a_lit_scene_for_120_frames_and_saves_a_screenshot_that_is_not_one_colour(CameraProjection projection)
    {
        var path = Path.Combine(Path.GetTempPath(), $"norv-window-smoke-{Environment.ProcessId}-{projection}.png");
        File.Delete(path);
        int frames;
        Vector2 marker;
        using (var backend = new RaylibBackend("Norv window smoke test", 320, 240))
        {
            backend.Renderer.ScreenshotPath = path;
            using var engine = new EngineInstance(backend.CreateEngineOptions(seed: 1));
            marker = BuildScene(projection);
            var host = new EngineHost(engine);
            frames = host.RunFrames(119);
            backend.Renderer.CaptureNextFrame();
            frames += host.RunFrames(1);
            Assert.Equal(120, backend.Renderer.FramesDrawn);
        }

        Assert.Equal(120, frames);
        var image = PngCodec.Decode(File.ReadAllBytes(path));
        File.Delete(path);
        Assert.True(image.Width > 0 && image.Height > 0);
        Assert.True(CountColours(image.Rgba) > 16, "The screenshot is (nearly) a single colour: nothing was drawn.");

        // The marker was placed through the camera's conversion of a screen point near the bottom-left,
        // so the window must show it there: the drawing and the camera model agree on projection and origin.
        Assert.True(IsGreen(image, (int)marker.X, image.Height - (int)marker.Y), "The marker is not where the camera put it.");
        Assert.False(IsGreen(image, (int)marker.X, (int)marker.Y), "The marker shows mirrored: the screen origin is wrong.");
    }

    /// <summary>Builds the scene; returns the screen point (origin bottom-left) where a green marker was placed.</summary>
    private static Vector2 BuildScene(CameraProjection projection)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Projection = projection;
        camera.OrthographicSize = 2f;
        camera.Transform.Position = new Vector3(0f, 1.5f, -4f);
        camera.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var cube = new SceneObject("Cube").AddComponent<MeshRenderer>();
        cube.SharedMaterial = new Material { Color = new Color(0.9f, 0.3f, 0.2f) };
        cube.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1.5f, 1f, 0f), new Vector3(1.5f, 1f, 0f)]);
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.SetBursts(new ParticleBurst(0f, 40));
        sparks.Looping = true;

        var screen = new Vector2(60f, 50f);
        var marker = new SceneObject("Marker").AddComponent<MeshRenderer>();
        marker.Primitive = PrimitiveMesh.Quad;
        marker.SharedMaterial = new Material { Color = Color.Green };
        marker.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen, 2f));
        marker.Transform.Rotation = camera.Transform.Rotation;
        marker.Transform.LocalScale = new Vector3(0.2f);
        return screen;
    }

    private static bool IsGreen(PngImage image, int x, int yFromTop)
    {
        var i = ((yFromTop * image.Width) + x) * 4;
        var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        return g > 100 && g > 2 * r && g > 2 * b;
    }

    private static int CountColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        }

        return colours.Count;
    }
}

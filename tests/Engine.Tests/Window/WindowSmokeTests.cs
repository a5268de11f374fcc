/*
 * Renders a small lit scene for 120 frames in a real window, once per camera projection, and
 * judges the screenshot of the last frame. BuildScene places a green marker and two grey balls by
 * converting chosen screen points into world points, and returns those points as Probes. The test
 * then reads the same points back from the picture, which ties the drawing to the camera's own
 * conversion. Screen points count from the bottom-left and picture rows from the top, so the
 * helpers and checks flip Y.
 */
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
        // The process id and the projection keep the two cases, and test runs side by side, from
        // sharing one picture.
        var path = Path.Combine(Path.GetTempPath(), $"norv-window-smoke-{Environment.ProcessId}-{projection}.png");
        File.Delete(path);
        int frames;
        Probes probes;
        using (var backend = new RaylibBackend("Norv window smoke test", 320, 240))
        {
            backend.Renderer.ScreenshotPath = path;
            using var engine = new EngineInstance(backend.CreateEngineOptions(seed: 1)).Start();
            probes = BuildScene(projection);
            var host = new EngineHost(engine);
            // The capture is requested between frame 119 and frame 120, so the picture shows the
            // scene after it has been running for a while.
            frames = host.RunFrames(119);
            backend.Renderer.CaptureNextFrame();
            frames += host.RunFrames(1);
            Assert.Equal(120, backend.Renderer.FramesDrawn);
            // On Linux the backend counts every button edge, so a click shorter than a frame is not lost.
            Assert.True(backend.Input.SeesEveryClick || !OperatingSystem.IsLinux());
        }

        Assert.Equal(120, frames);
        var image = ImageCodec.Decode(File.ReadAllBytes(path));
        File.Delete(path);
        Assert.True(image.Width > 0 && image.Height > 0);
        Assert.True(CountColours(image.Rgba) > 16, "The screenshot is (nearly) a single colour: nothing was drawn.");

        // The marker was placed through the camera's conversion of a screen point near the bottom-left,
        // so the window must show it there: the drawing and the camera model agree on projection and origin.
        var marker = probes.Marker;
        // For the marker at (60, 50) in a picture 240 high this looks at row 190; the check after
        // it looks at the mirrored row 50, which must not be green.
        Assert.True(IsGreen(image, (int)marker.X, image.Height - (int)marker.Y), "The marker is not where the camera put it.");
        Assert.False(IsGreen(image, (int)marker.X, (int)marker.Y), "The marker shows mirrored: the screen origin is wrong.");

        // Two grey spheres alike but for the highlight float: the highlighted one must look clearly warmer.
        var plain = Pixel(image, probes.Plain);
        var lit = Pixel(image, probes.Highlighted);
        // Compares red minus blue rather than brightness, so light that falls on both balls alike
        // cancels out. For example, lit (200, 180, 130) gives 70 and plain (120, 120, 122) gives
        // -2, a difference of 72.
        Assert.True(lit.R - lit.B - (plain.R - plain.B) > 40, $"The highlight does not show: plain {plain}, highlighted {lit}.");
    }

    private readonly record struct Probes(Vector2 Marker, Vector2 Plain, Vector2 Highlighted);

    /// <summary>Builds the scene; returns the screen points (origin bottom-left) of the objects the test looks at.</summary>
    private static Probes BuildScene(CameraProjection projection)
    {
        // Projection, position and direction must be final before the first ScreenToWorldPoint
        // call below, because the marker and the balls are placed through them.
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Projection = projection;
        // Half the height of the view, so 4 units are visible from top to bottom; it matters only
        // for the orthographic case.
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
        sparks.StartSpeed = FloatRange.Constant(0.5f);
        sparks.Looping = true;

        // Both points share one height and lie 60 pixels apart, so the balls differ in the picture
        // mainly by their highlight.
        Vector2 plain = new(230f, 50f), highlighted = new(290f, 50f);
        Ball(camera, plain, highlight: 0f);
        Ball(camera, highlighted, highlight: 1f);

        var screen = new Vector2(60f, 50f);
        var marker = new SceneObject("Marker").AddComponent<MeshRenderer>();
        marker.Primitive = PrimitiveMesh.Quad;
        marker.SharedMaterial = new Material { Color = Color.Green };
        // A depth of 2 is nearer than the cube, which lies about 4.3 from the camera, so the cube
        // does not cover the marker.
        marker.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen, 2f));
        // Turns the quad parallel to the view, so that it shows its face and not a slanted edge.
        marker.Transform.Rotation = camera.Transform.Rotation;
        marker.Transform.LocalScale = new Vector3(0.2f);
        return new Probes(screen, plain, highlighted);
    }

    private static void Ball(Camera camera, Vector2 screen, float highlight)
    {
        var ball = new SceneObject("Ball").AddComponent<MeshRenderer>();
        ball.Primitive = PrimitiveMesh.Sphere;
        // A material for each ball: with a shared one, the second SetFloat would change the
        // highlight of both.
        ball.SharedMaterial = new Material { Color = Color.Gray };
        ball.SharedMaterial.SetFloat(Material.HighlightProperty, highlight);
        ball.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen, 2.5f));
        ball.Transform.LocalScale = new Vector3(0.35f);
    }

    private static (int R, int G, int B) Pixel(RgbaImage image, Vector2 screen)
    {
        // Turns the screen point into a picture row: Y 50 in a height of 240 is row 190. Y must be
        // at least 1, since 0 would give the row after the last.
        var i = (((image.Height - (int)screen.Y) * image.Width) + (int)screen.X) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static bool IsGreen(RgbaImage image, int x, int yFromTop)
    {
        var i = ((yFromTop * image.Width) + x) * 4;
        var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        // Green must be bright and more than twice red and blue: (40, 200, 40) passes, while (90,
        // 170, 90) fails because 170 is not above 180.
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

/*
 * Checks the camera's conversions between screen, viewport and world, its rays, the choice of the
 * main camera and how its size follows the window or a fitted aspect. Most tests set a pixel size
 * first, because the conversions depend on it, and then compare a result with hand-worked values
 * or with the inverse conversion. Screen points carry the distance in front of the camera in z.
 */
using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// Position and all three angles are non-zero, so an error in the view transform cannot hide
    /// behind an identity. The tag makes this camera a candidate for Camera.Main.
    /// </summary>
    private static Camera MakeCamera(CameraProjection projection)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Projection = projection;
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        camera.Transform.EulerAngles = new Vector3(10f, 25f, 5f);
        camera.SetPixelSize(800, 600);
        return camera;
    }

    /// <summary>
    /// Points at the centre and close to opposite corners, near and far, for both projections.
    /// </summary>
    [Theory]
    [InlineData(CameraProjection.Perspective, 400f, 300f, 10f)]
    [InlineData(CameraProjection.Perspective, 12f, 590f, 3.5f)]
    [InlineData(CameraProjection.Orthographic, 400f, 300f, 10f)]
    [InlineData(CameraProjection.Orthographic, 790f, 5f, 0.5f)]
    public void Screen_to_world_to_screen_round_trips(CameraProjection projection, float x, float y, float distance)
    {
        var camera = MakeCamera(projection);
        var screen = new Vector3(x, y, distance);

        var world = camera.ScreenToWorldPoint(screen);
        var back = camera.WorldToScreenPoint(world);

        AssertClose(screen, back, 1e-3f);
        // z is the distance in front of the camera, measured along its forward.
        Assert.Equal(distance, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 3);
        AssertClose(camera.ScreenToViewportPoint(screen), camera.WorldToViewportPoint(world), 1e-4f);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void The_ray_through_the_screen_centre_is_the_camera_forward(CameraProjection projection)
    {
        var camera = MakeCamera(projection);

        var ray = camera.ScreenPointToRay(new Vector2(400f, 300f));

        AssertClose(camera.Transform.Forward, ray.Direction, 1e-5f);
        // The ray starts on the near plane, not at the camera's position.
        AssertClose(camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane), ray.Origin, 1e-4f);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_that_point_at_every_distance()
    {
        var camera = MakeCamera(CameraProjection.Perspective);
        var screen = new Vector3(100f, 500f, 0f);

        var ray = camera.ScreenPointToRay(screen);
        var far = camera.ScreenToWorldPoint(screen with { Z = 40f });

        // Projects the far point onto the ray to get the nearest place along it; if the ray really
        // goes through the point, the two coincide.
        var along = Vector3.Dot(far - ray.Origin, ray.Direction);
        AssertClose(far, ray.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_the_view_edges_follow_fov_and_size()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.SetPixelSize(800, 400);
        camera.FieldOfView = 90f;

        // With a 90° vertical field of view the top edge at distance 1 is 1 above the axis, the right edge 2 across.
        AssertClose(new Vector3(2f, 1f, 1f), camera.ScreenToWorldPoint(new Vector3(800f, 400f, 1f)), 1e-4f);
        // Pixel (0, 0) maps to the lower left edge, the mirror image of the upper right corner
        // above.
        AssertClose(new Vector3(-2f, -1f, 1f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 1f)), 1e-4f);

        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        Assert.Equal(2f, camera.Aspect);
        // The orthographic size is half the view's height, so the top edge is at 3 and the right
        // edge at 3 * 2 = 6, which is viewport corner (1, 1).
        AssertClose(new Vector3(1f, 1f, 0f), camera.WorldToViewportPoint(new Vector3(6f, 3f, 0f)), 1e-5f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var other = new SceneObject("Other").AddComponent<Camera>();
        // A camera without the tag is not used as a fallback.
        Assert.Null(Camera.Main);

        var main = MakeCamera(CameraProjection.Perspective);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Disabling the main camera leaves the untagged one registered, so the null above comes
        // from the missing tag and not from an empty list.
        Assert.Contains(other, RenderWorld.Current.Cameras);
    }

    [Fact]
    public void Pixel_size_and_aspect_follow_the_window_unless_set()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        Assert.Equal((Engine.Window.Width, Engine.Window.Height), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal((float)Engine.Window.Width / Engine.Window.Height, camera.Aspect, 5);

        // An assigned aspect takes the place of the one derived from the window; zero is refused.
        camera.Aspect = 1.5f;
        Assert.Equal(1.5f, camera.Aspect);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = 0f);
    }

    /// <summary>
    /// Compares by straight-line distance. A NaN in either vector makes the comparison false, so it
    /// fails the test.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The authored aspect is 0.5625. 405 by 720 matches it, 300 by 800 is narrower at 0.375, and
    /// the other sizes are wider, so both the width and the height get to be the binding side.
    /// </summary>
    [Theory]
    [InlineData(CameraProjection.Perspective, 405, 720)]
    [InlineData(CameraProjection.Perspective, 300, 800)]
    [InlineData(CameraProjection.Perspective, 1920, 1080)]
    [InlineData(CameraProjection.Orthographic, 300, 800)]
    [InlineData(CameraProjection.Orthographic, 800, 600)]
    public void A_fitted_camera_keeps_the_authored_portrait_area_in_view_at_any_aspect(CameraProjection projection, int width, int height)
    {
        const float portrait = 1080f / 1920f;
        var camera = MakeCamera(projection);
        camera.FieldOfView = 50f;
        camera.FitAspect = portrait;
        camera.SetPixelSize(1080, 1920);
        // Measured at the authored size, as the baseline for the other window shapes.
        var (authoredHalfWidth, authoredHalfHeight) = camera.HalfExtentsAt(10f);

        camera.SetPixelSize(width, height);
        var (halfWidth, halfHeight) = camera.HalfExtentsAt(10f);

        // The authored area fits: at least as wide and as tall as authored, and exactly so on the side that binds.
        Assert.True(halfWidth >= authoredHalfWidth - 1e-3f && halfHeight >= authoredHalfHeight - 1e-3f);
        // Without this a camera that simply showed far too much would pass. At 300 by 800 the half
        // width stays as authored and the half height grows by 0.5625 / 0.375 = 1.5.
        Assert.True(MathF.Abs(halfWidth - authoredHalfWidth) < 1e-3f || MathF.Abs(halfHeight - authoredHalfHeight) < 1e-3f);
        // An off-centre point checks that both conversions use the same fitted view.
        var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector3(width * 0.25f, height * 0.75f, 10f)));
        Assert.Equal(width * 0.25f, back.X, 2);
    }
}

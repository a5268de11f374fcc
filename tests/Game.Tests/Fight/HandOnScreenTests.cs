/*
 * Checks that the hand stays visible whatever the window's shape and wherever the finger is, and
 * that the pose offset scales with the window. Each test sizes the headless window before it
 * builds the scene. The first steps one frame for each finger position and projects the hand back
 * onto the screen; the second calls HandScreenPoint directly.
 */
using System.Numerics;
using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

public sealed class HandOnScreenTests : FightTestBase
{
    /// <summary>
    /// A portrait, a nearly square and a wide window, each with the normal and the holding pose.
    /// </summary>
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 405, 720, false }, { 405, 720, true },
        { 800, 600, false }, { 800, 600, true },
        { 1920, 1080, false }, { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hand_stays_inside_the_window_wherever_the_finger_is(int width, int height, bool holdingPose)
    {
        var window = (NullWindow)Engine.Window;
        window.Width = width;
        window.Height = height;
        var scene = new FightScene(enemyCount: 0, withPath: false);
        if (holdingPose)
        {
            // Sets the x and y offset that a catch gives the hand, keeping the authored z, so the
            // holding pose is tested without a boomerang.
            scene.Player.With("m_PositionOffset", new Vector3(-100f, -620f, scene.Player.PositionOffset.Z));
        }

        scene.Activate();
        // The four corners are the extremes; the centre and a point 10 px from the bottom edge
        // stand for ordinary touches.
        Vector2[] fingers = [new(0, 0), new(width, 0), new(0, height), new(width, height), new(width / 2f, height / 2f), new(width / 2f, 10f)];
        foreach (var finger in fingers)
        {
            Input.SetTouch(0, finger);
            Engine.Step(Frame);
            var onScreen = scene.Camera.WorldToScreenPoint(scene.Hand.Position);
            Assert.True(onScreen.X > 0f && onScreen.X < width && onScreen.Y > 0f && onScreen.Y < height,
                $"finger at {finger}: the hand is at {onScreen} on a {width}x{height} window");
        }
    }

    [Fact]
    public void The_pose_offset_is_in_reference_pixels_scaled_like_the_UI()
    {
        var window = (NullWindow)Engine.Window;
        window.Width = 540;
        window.Height = 960;
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        var offset = scene.Player.PositionOffset;

        var point = scene.Player.HandScreenPoint(new Vector2(400f, 600f), 540, 960);

        // Half the reference resolution: every authored pixel is half a window pixel.
        Assert.Equal(400f + offset.X, point.X, 3);
        // With the window at half the reference height, a vertical offset of -620 would move the
        // hand by 310 window pixels.
        Assert.Equal(600f + (offset.Y / 2f), point.Y, 3);
    }
}

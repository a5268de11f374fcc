/*
 * Tests tweens that move, turn or scale the shared Mover along paths, jumps, rotations, shakes and
 * punches. Most tests start a tween, advance it with Frames at a quarter of a second each, and
 * compare the transform with a value worked out by hand. Linear easing is set where a halfway
 * value must match the elapsed time.
 */
using System.Numerics;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class MotionTests : TweenTestBase
{
    /// <summary>
    /// From the origin the legs are 3 and 4 units long, 7 in total.
    /// </summary>
    private static readonly Vector3[] s_Corner = [new(3, 0, 0), new(3, 4, 0)];

    /// <summary>
    /// Percentages count distance, not waypoints: 0.5 of 7 is 3.5, which is the whole first leg and
    /// 0.5 of the second.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1.75f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]
    [InlineData(1f, 3f, 4f)]
    public void A_straight_path_is_measured_by_length(float percentage, float x, float y)
    {
        var tween = Mover.TweenPath(s_Corner, 1f);
        Assert.Equal(7f, tween.PathLength, 4);
        Near(new Vector3(x, y, 0), tween.PathPointAt(percentage));
    }

    [Fact]
    public void A_path_tween_reports_each_waypoint_and_can_jump_to_one()
    {
        var reached = new List<int>();
        // The tween must outlive its end, because the jump to a waypoint comes after it has
        // finished.
        var tween = Mover.TweenPath(s_Corner, 7f).WithAutoKill(false).WhenWaypointReached(reached.Add);
        Frames(28);
        // Index 0 is the starting point, so the two given waypoints are 1 and 2.
        Assert.Equal([0, 1, 2], reached);
        Near(new Vector3(3, 4, 0), Mover.Position);

        tween.GoToWaypoint(1);
        Near(new Vector3(3, 0, 0), Mover.Position, 1e-3f);
        // Seven units in seven seconds put the first corner, 3 units along, at 3 seconds.
        Assert.Equal(3f, tween.Elapsed(), 3);
    }

    [Fact]
    public void A_curved_path_passes_through_its_waypoints_and_is_longer_than_the_chords()
    {
        var tween = Mover.TweenPath(s_Corner, 1f, PathKind.Curved);
        Assert.True(tween.PathLength > 7f);
        Near(new Vector3(3, 4, 0), tween.PathPointAt(1f));
        // The path keeps the start it was created with, even when the object is moved afterwards.
        Mover.Position = Vector3.One;
        Assert.Equal(Vector3.Zero, tween.PathPointAt(0f));
    }

    [Fact]
    public void A_single_jump_peaks_half_way_at_its_power()
    {
        Mover.TweenJump(new Vector3(4, 0, 0), 2f, 1, 1f).WithEase(Ease.Linear);
        Frames(2);
        Near(new Vector3(2, 2, 0), Mover.Position);
        Frames(2);
        Near(new Vector3(4, 0, 0), Mover.Position);
    }

    [Fact]
    public void Several_jumps_touch_down_between_hops()
    {
        Mover.TweenJump(new Vector3(4, 0, 0), 1f, 2, 1f).WithEase(Ease.Linear);
        // Each of the two hops covers 2 units in half a second, so one frame reaches the top of
        // the first and the next frame its landing.
        Frames(1);
        Near(new Vector3(1, 1, 0), Mover.Position);
        Frames(1);
        Near(new Vector3(2, 0, 0), Mover.Position);
    }

    /// <summary>
    /// A yaw of 270 is the same facing as -90. The short arc is at -45 halfway and the full turn at
    /// 135, yet both end in the same place.
    /// </summary>
    [Theory]
    [InlineData(RotationMode.Shortest, -45f)]
    [InlineData(RotationMode.FullTurn, 135f)]
    public void Rotation_modes_take_the_short_arc_or_the_angles_as_given(RotationMode mode, float yawAtHalf)
    {
        Mover.TweenRotation(new Vector3(0, 270, 0), 1f, mode).WithEase(Ease.Linear);
        Frames(2);
        // Comparing the angle between rotations avoids depending on which Euler numbers describe
        // them, as -45 and 315 are equal.
        Assert.True(Rotations.Angle(Rotations.Euler(0, yawAtHalf, 0), Mover.Rotation) < 0.1f, $"yaw {Mover.EulerAngles.Y}");
        Frames(2);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 270, 0), Mover.Rotation) < 0.1f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_to_rest()
    {
        Mover.Position = new Vector3(5, 5, 5);
        var strength = new Vector3(1, 2, 0);
        var moved = false;
        // The limits are checked at each update, with a small allowance for rounding. The moved
        // flag keeps the test from passing on a shake that does nothing.
        Mover.TweenShakePosition(1f, strength, vibrato: 10).WhenUpdated(() =>
        {
            var offset = Mover.Position - new Vector3(5, 5, 5);
            moved |= offset.Length() > 0.1f;
            Assert.True(MathF.Abs(offset.X) <= 1.0001f && MathF.Abs(offset.Y) <= 2.0001f && offset.Z == 0f, $"offset {offset}");
        });
        Frames(4);
        Assert.True(moved);
        Near(new Vector3(5, 5, 5), Mover.Position);
    }

    [Fact]
    public void A_punch_swings_out_and_settles_back()
    {
        Mover.LocalScale = Vector3.One;
        var peak = 0f;
        // The peak is gathered during updates because the scale is back at 1 by the end. A punch
        // of 0.5 could reach 1.5, and passing 1.2 is enough.
        Mover.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 4).WhenUpdated(() => peak = MathF.Max(peak, Mover.LocalScale.X));
        Frames(4);
        Assert.True(peak > 1.2f);
        Near(Vector3.One, Mover.LocalScale);
    }
}

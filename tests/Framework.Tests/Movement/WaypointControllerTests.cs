/*
 * Tests a WaypointController's playback: walking, jumping, stopping, facing, delays and the order
 * of its events. Each test describes a path to PathFixture, changes waypoints or fields, and calls
 * Activate, which builds the waypoint list and wires the journal; settings meant for the start
 * must come before that call. RunSeconds then advances engine time in fixed frames, and the test
 * compares the target's position, the journal and the current index.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Framework.Tests.Util;
using Norv.Framework.WaypointSystem;

namespace Norv.Framework.Tests.Movement;

public sealed class WaypointControllerTests : EngineTestBase
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The waypoints lie 5 units apart along +Z, so the direction to the next one is yaw 0 and
    /// progress can be read from Z alone.
    /// </summary>
    private static readonly Vector3 s_W0 = Vector3.Zero;
    private static readonly Vector3 s_W1 = new(0f, 0f, 5f);
    private static readonly Vector3 s_W2 = new(0f, 0f, 10f);

    private void RunSeconds(float seconds)
    {
        // The small margin absorbs rounding in the running sum, which could otherwise add a frame.
        // Times that aren't whole frames are rounded up.
        for (var elapsed = 0f; elapsed < seconds - 1e-4f; elapsed += Frame)
        {
            Engine.Step(Frame);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Walk_stop_stop_path_reports_each_step_in_order_and_finishes_on_the_last_stop()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Walk), (s_W1, WaypointActionType.Stop), (s_W2, WaypointActionType.Stop));
        // Set on the destination, W2, to show later which waypoint's duration governs the walk
        // away from the stop at W1.
        path.Waypoints[2].walkDuration = 2f;
        path.Target.Position = new Vector3(3f, 0f, 0f);
        path.Activate();

        Engine.Step(Frame);
        AssertNear(s_W0, path.Target.Position); // the first frame snaps the target onto W0
        Assert.Empty(path.Journal);

        RunSeconds(1.1f);
        AssertNear(s_W1, path.Target.Position);
        Assert.Equal(["each 0", "step 0", "each 1", "step 1"], path.Journal);
        // The index names the step to be played next, so it is already 2 while the target still
        // stands on W1.
        Assert.Equal(2, path.Controller.CurrentWaypointIndex);
        Assert.False(path.Controller.isFinished);

        // Leaving the stop uses the destination's own walk settings: two seconds to W2.
        path.Journal.Clear();
        path.Controller.PlayWaypoint();
        RunSeconds(1f);
        // Halfway through two seconds the target is between W1 at 5 and W2 at 10. A walk of one
        // second would already have arrived.
        Assert.InRange(path.Target.Position.Z, 6.5f, 8.5f);
        Assert.Empty(path.Journal);

        RunSeconds(1.1f);
        AssertNear(s_W2, path.Target.Position);
        Assert.Equal(["each 2", "step 2", "complete"], path.Journal);
        Assert.True(path.Controller.isFinished);

        // Past the end there is no step to play.
        Assert.Throws<ArgumentOutOfRangeException>(() => path.Controller.PlayWaypoint());
    }

    [Fact]
    public void None_waypoint_halts_without_events_and_playing_it_again_does_nothing()
    {
        var path = new PathFixture((s_W0, WaypointActionType.None), (s_W1, WaypointActionType.Stop)).Activate();

        RunSeconds(0.5f);
        // The index is still 0 because a None step never completes, so this call plays the same
        // step again.
        path.Controller.PlayWaypoint();
        RunSeconds(1.5f);

        Assert.Empty(path.Journal);
        Assert.Equal(0, path.Controller.CurrentWaypointIndex);
        AssertNear(s_W0, path.Target.Position);
    }

    [Fact]
    public void Without_the_play_position_policy_playing_neither_moves_nor_acts()
    {
        var positioning = new WaypointsPositioning();
        // Changed before Activate, so the policy is in force when playback is requested.
        positioning.onPlayWaypoints.position.canSet = false;
        var path = new PathFixture((s_W0, WaypointActionType.Stop), (s_W1, WaypointActionType.Stop))
            .With("m_PlayOnStart", false)
            .With("m_Positioning", positioning);
        // Off the path, so that any placement onto W0 would show as a change of position.
        path.Target.Position = new Vector3(3f, 0f, 0f);
        path.Activate();

        path.Controller.PlayWaypoint();
        RunSeconds(1.5f);

        Assert.Empty(path.Journal);
        AssertNear(new Vector3(3f, 0f, 0f), path.Target.Position);
    }

    /// <summary>
    /// W1 lies along +Z from W0, and the opposite heading is 180. Adding an offset of 180 gives
    /// 360, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)] // the heading is measured from the waypoint towards the object: it faces away
    [InlineData(180f, 0f)] // authored scenes turn it round through the offset
    public void First_frame_snaps_the_facing_computed_towards_the_next_waypoint_plus_the_offset(float offsetYaw, float expectedYaw)
    {
        var path = new PathFixture((s_W0, WaypointActionType.Stop), (s_W1, WaypointActionType.Stop))
            .With("m_FollowRotationOffset", new Vector3(0f, offsetYaw, 0f))
            .Activate();

        Engine.Step(Frame);

        var forward = path.Target.Forward;
        // Taking X before Z measures yaw from +Z, and wrapping moves the negative half of the
        // Atan2 range to 180 and above.
        var yaw = Rotations.Wrap360(MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg);
        Assert.Equal(expectedYaw, yaw, 2);
    }

    [Fact]
    public void A_facing_towards_the_targets_own_position_leaves_its_rotation_alone()
    {
        // Both waypoints share one position, so the direction between them has zero length and no
        // heading can be computed from it.
        var path = new PathFixture((s_W0, WaypointActionType.Stop), (s_W0, WaypointActionType.Stop));
        // A yaw other than 0 tells an untouched rotation from one that was reset.
        path.Target.EulerAngles = new Vector3(0f, 45f, 0f);
        path.Activate();

        Engine.Step(Frame);

        Assert.Equal(45f, path.Target.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_positive_start_delay_turns_the_snap_into_a_delayed_placement()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Stop), (s_W1, WaypointActionType.Stop));
        path.Waypoints[0].delayBeforeStart = 0.5f;
        path.Target.Position = new Vector3(3f, 0f, 0f);
        path.Activate();

        // 0.3 seconds is still inside the 0.5 second delay, so the target must not have moved yet.
        RunSeconds(0.3f);
        AssertNear(new Vector3(3f, 0f, 0f), path.Target.Position);

        RunSeconds(1.5f);
        AssertNear(s_W0, path.Target.Position);
        Assert.Equal(["each 0", "step 0"], path.Journal);
    }

    [Fact]
    public void Jump_hops_above_the_line_and_lands_on_the_next_waypoint()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Jump), (s_W1, WaypointActionType.Stop));
        path.Waypoints[0].jumpForce = 2f;
        path.Waypoints[0].jumpDuration = 0.5f;
        path.Activate();

        Engine.Step(Frame);
        // With the first frame this makes about 0.28 seconds, just past the middle of the 0.5
        // second jump, where the height is close to the jump force of 2.
        RunSeconds(0.26f);
        Assert.InRange(path.Target.Position.Y, 1.5f, 2.1f);

        RunSeconds(0.4f);
        AssertNear(s_W1, path.Target.Position);
        // Landing completes step 0, and the stop at W1 then completes without a further call. As
        // the last waypoint, it also ends the path.
        Assert.Equal(["each 0", "step 0", "each 1", "step 1", "complete"], path.Journal);
    }

    [Fact]
    public void Jump_to_a_destroyed_waypoint_leaves_the_walk_halted()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Jump), (s_W1, WaypointActionType.Stop)).Activate();
        // Destroyed after activation, so the controller's list already holds the waypoint, and
        // before the first frame, so the jump finds its destination gone.
        EngineObject.DestroyImmediate(path.Waypoints[1].SceneObject);

        RunSeconds(1.5f);

        // A jump reports its step on landing, so without a destination W0 never completes either.
        Assert.Empty(path.Journal);
        AssertNear(s_W0, path.Target.Position);
    }

    [Fact]
    public void Playing_another_step_performs_its_action_but_completion_reports_the_current_index()
    {
        var points = Enumerable.Range(0, 4).Select(i => (new Vector3(0f, 0f, i * 5f), WaypointActionType.Stop)).ToArray();
        var path = new PathFixture(points).With("m_PlayOnStart", false).Activate();

        path.Controller.PlayWaypoint(); // the target is on W0: its stop completes at once
        Assert.Equal(["each 0", "step 0"], path.Journal);

        path.Journal.Clear();
        // Puts the target on W3 beforehand, so that its stop completes within the call and no
        // frames have to run.
        path.Target.Position = new Vector3(0f, 0f, 15f);
        path.Controller.PlayWaypoint(3);

        // The step played is 3, but the events carry the current index, 1, and that index then
        // moves on by one to 2.
        Assert.Equal(["each 1", "step 1"], path.Journal);
        Assert.Equal(2, path.Controller.CurrentWaypointIndex);
    }

    [Fact]
    public void Stop_moving_kills_the_walk_where_it_is()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Walk), (s_W1, WaypointActionType.Stop)).Activate();
        RunSeconds(0.5f);

        path.Controller.StopMoving();
        var stoppedAt = path.Target.Position;
        RunSeconds(1.5f);

        AssertNear(stoppedAt, path.Target.Position);
        // The range shows that the walk had begun and not ended, so the unchanged position
        // afterwards is the work of StopMoving and not of arrival.
        Assert.InRange(stoppedAt.Z, 1f, 4f);
        Assert.Empty(path.Journal);
    }

    [Fact]
    public void Rebuilding_from_children_skips_inactive_ones_and_marks_the_last_child_a_stop()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Walk), (s_W1, WaypointActionType.Walk), (s_W2, WaypointActionType.Walk));
        // Deactivated before Activate, because the list is rebuilt from the children at that
        // point.
        path.Waypoints[1].SceneObject.SetActive(false);
        path.Waypoints[2].SceneObject.SetActive(false);
        path.With("m_PlayOnStart", false).Activate();

        Assert.Equal(1, path.Controller.WaypointsCount);
        Assert.Same(path.Waypoints[0], path.Controller.GetWaypoint(0));
        // The stop mark goes to the last child even though it is inactive and left out of the
        // list. W0, the only waypoint left in it, keeps its Walk.
        Assert.Equal(WaypointActionType.Stop, path.Waypoints[2].waypointType);
        Assert.Equal(WaypointActionType.Walk, path.Waypoints[0].waypointType);
    }

    [Fact]
    public void Get_waypoint_rejects_an_empty_list_and_indices_outside_it()
    {
        var path = new PathFixture((s_W0, WaypointActionType.Stop), (s_W1, WaypointActionType.Stop))
            .With("m_PlayOnStart", false)
            .Activate();

        var outside = Assert.Throws<IndexOutOfRangeException>(() => path.Controller.GetWaypoint(2));
        Assert.Equal("Waypoint index 2 is out of range (0-1)", outside.Message);
        Assert.Throws<IndexOutOfRangeException>(() => path.Controller.GetWaypoint(-1));

        // Replaced after activation, since the rebuild at that point would fill the list again.
        // The empty list is checked before the index, so index 0 raises a different exception from
        // the ones above.
        path.With("m_Waypoints", new List<SingleWaypoint>());
        var empty = Assert.Throws<ArgumentException>(() => path.Controller.GetWaypoint(0));
        Assert.Equal("There is no waypoint to return.", empty.Message);
    }
}

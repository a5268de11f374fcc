using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Framework.ControlledMovement;
using Norv.Framework.Physics2D;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Movement;

public sealed class ControlledMovementTests : EngineTestBase
{
    private static StraightRangeDistanceChasingVelocity Chase(float maxDistance = 5f)
    {
        var so = new SceneObject("Chase");
        // Inactive while the field is set, so that activation finds the component already
        // configured.
        so.SetActive(false);
        var chase = so.AddComponent<StraightRangeDistanceChasingVelocity>().With("m_MaxDistance", maxDistance);
        so.SetActive(true);
        return chase;
    }

    /// <summary>
    /// The speed runs from 1 at distance 2 to 3 at distance 5. For 3.5 the fraction is (3.5 - 2) /
    /// (5 - 2) = 0.5, which gives 2, or 2.5 when the maximum is 4. For 5.6 it is 1.2, which gives
    /// 3.4. The sign follows the side the chasee is on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 1f)] // within the minimum-speed distance: the minimum speed, towards the chasee
    [InlineData(0f, -1.5f, -1f)]
    [InlineData(0f, 3.5f, 2f)] // halfway along a linear curve: 1 + (3 - 1) * 0.5
    [InlineData(4f, 3.5f, 2.5f)] // a chasee running away at 4 raises the maximum to 4
    [InlineData(0f, 5.6f, 3.4f)] // beyond the curve: extrapolated from the last key, 1 + 2 * 1.2
    public void Chase_speed_grows_with_the_distance_along_the_direction(float chaseeSpeed, float toChasee, float speed) =>
        Assert.Equal(speed, Chase().GetSpeed(chaseeSpeed, toChasee), 4);

    /// <summary>
    /// A maximum of 2 equals the minimum distance, so the fraction along the curve would divide by
    /// zero.
    /// </summary>
    [Fact]
    public void Equal_distances_are_a_configuration_error_not_an_infinite_speed() =>
        Assert.Throws<InvalidOperationException>(() => Chase(maxDistance: 2f).GetSpeed(0f, 3f));

    private static (PathMover Mover, PathAnimation Path) Rail(float precision = 0.001f, bool smooth = false, int loops = 1)
    {
        var rail = new SceneObject("Rail");
        rail.SetActive(false);
        var path = rail.AddComponent<PathAnimation>();
        path.Waypoints = [new Vector3(10f, 0f, 0f)];
        path.Duration = 10f;
        path.Loops = loops;
        path.LoopMode = LoopMode.BackAndForth;
        path.AutoPlay = false;
        path.AutoKill = false;
        var mover = rail.AddComponent<PathMover>()
            .With("m_Path", path)
            .With("m_PathPositionPrecision", precision)
            .With("m_SmoothMove", smooth);
        mover.m_ProjectDirection = Vector3.UnitX;
        rail.SetActive(true);
        path.BuildTween().Pause();
        return (mover, path);
    }

    /// <summary>
    /// The target is the start plus velocity times time along X: 300 * 0.1 = 30 is held to 10, and
    /// 4 * 0.1 gives 0.4. The Y part of the velocity has no effect on the projection.
    /// </summary>
    [Theory]
    [InlineData(300f, 10f)] // a target beyond the end stops at the end
    [InlineData(-300f, 0f)] // and before the start at the start
    [InlineData(4f, 0.4f)]
    public void The_projected_mover_follows_the_velocity_and_stops_at_the_ends(float velocityX, float expectedX)
    {
        var (mover, path) = Rail();
        mover.MoveByVelocity(new Vector3(velocityX, 3f, 0f), 0.1f);
        Assert.Equal(expectedX, path.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(1, 0f, 50f, 5f, 5f)] // halfway along the path is halfway through the first loop, whatever the loop count
    [InlineData(2, 0f, 50f, 5f, 5f)]
    [InlineData(-1, 0f, 50f, 5f, 5f)] // an endless path too (its whole duration is infinite)
    [InlineData(2, 15f, -20f, 3f, 17f)] // in a loop walking back the mover stays in that loop, the path reversed
    [InlineData(-1, 15f, -20f, 3f, 17f)]
    [InlineData(-1, 20f, 30f, 3f, 23f)] // the third loop walks forward again
    [InlineData(1, 10f, -20f, 8f, 8f)] // back from the end of a finished path
    public void The_projected_mover_places_the_tween_within_its_current_loop(int loops, float startTime, float velocityX, float expectedX, float expectedTime)
    {
        var (mover, path) = Rail(loops: loops);
        path.Tween.GoTo(startTime);
        mover.MoveByVelocity(new Vector3(velocityX, 0f, 0f), 0.1f);
        Assert.Equal(expectedX, path.Transform.Position.X, 2);
        Assert.Equal(expectedTime, path.Tween.Elapsed(), 2);
    }

    /// <summary>
    /// Rounding in floats can keep the search from ever hitting the target exactly, so it must end
    /// by some other limit and still come close to 37 * 0.1 = 3.7.
    /// </summary>
    [Fact]
    public void A_precision_of_zero_ends_the_search_instead_of_hanging()
    {
        var (mover, path) = Rail(precision: 0f);
        mover.MoveByVelocity(new Vector3(37f, 0f, 0f), 0.1f);
        Assert.Equal(3.7f, path.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // the speed is along the path, whatever the loop count
    [InlineData(-1)] // an endless path too (its whole duration is infinite)
    public void By_time_the_mover_advances_by_the_speed_along_the_path(int loops)
    {
        var (mover, path) = Rail(loops: loops);
        mover.m_ProjectDirection = Vector3.Zero;
        mover.MoveByVelocity(new Vector3(0f, 2f, 0f), 0.5f); // 1 unit of a 10-unit path
        Assert.Equal(1f, path.Transform.Position.X, 3);
        Assert.Equal(1f, path.Tween.Elapsed(), 3);
    }

    [Fact]
    public void On_a_back_and_forth_path_the_mover_turns_at_the_end_and_walks_back()
    {
        var (mover, path) = Rail(loops: -1);
        mover.m_ProjectDirection = Vector3.Zero;
        for (var i = 0; i < 12; i++)
        {
            mover.MoveByVelocity(new Vector3(1f, 0f, 0f), 1f);
        }

        Assert.Equal(8f, path.Transform.Position.X, 3); // 10 out, 2 back
    }

    /// <summary>
    /// Speeds of 0.85 and 2.15 lie inside the band and get no force; 0.7 is pushed forward and 2.3
    /// back. A body at rest has no direction to push along, so it gets none either.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1)]
    [InlineData(0.85f, 0)]
    [InlineData(2.15f, 0)]
    [InlineData(2.3f, -1)]
    [InlineData(0f, 0)]
    public void The_stabler_pushes_speeds_back_into_the_band(float speed, int push)
    {
        var stabler = new SceneObject("Runner").AddComponent<VelocityStabler>();
        var force = stabler.ForceFor(new Vector2(speed, 0f), mass: 1f);
        Assert.Equal(push, MathF.Sign(force.X));
    }

    [Fact]
    public void The_rigid_body_chase_info_expects_the_body_where_its_velocity_takes_it()
    {
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(0f, 0f, 5f);
        var body = runner.AddComponent<Norv.Engine.Physics2D.RigidBody2D>();
        body.Velocity = new Vector2(2f, -1f);
        var info = runner.AddComponent<Rigidbody2DChaseInfo>().With("m_Rigidbody", body);
        // Velocity times 0.5 seconds adds (1, -0.5) to the start, and Z keeps its 5 because the
        // velocity has only two axes.
        Assert.Equal(new Vector3(1f, -0.5f, 5f), info.GetPosition(0.5f));
    }
}

/*
 * Checks ray queries against the 3D colliders. No test here steps the engine: objects are built,
 * moved or destroyed and the ray is cast at once, so the queries must pick up such changes by
 * themselves. Most expected distances are the ray's start minus the position of the face it meets.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    /// <summary>
    /// Starts at y = 10 and points straight down, so a hit at height y has distance 10 - y.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Fact]
    public void The_first_of_two_colliders_is_hit_with_point_normal_and_distance()
    {
        var lower = Box("Lower", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        // The sphere's top is at 4 + 1 = 5, above the box's top at 0.5, so it is met first, at
        // distance 5.
        var upper = Sphere("Upper", new Vector3(0, 4, 0), radius: 1f);

        Assert.True(PhysicsScene.Raycast(Down, out var hit));

        Assert.Same(upper.GetComponent<Collider>(), hit.Collider);
        Assert.Same(upper.Transform, hit.Transform);
        Assert.Equal(5f, hit.Distance, 2);
        Assert.Equal(5f, hit.Point.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 0.01f, $"normal {hit.Normal}");

        // Destroyed immediately and with no frame in between, so the next ray must already reach
        // the box, at 10 - 0.5 = 9.5.
        EngineObject.DestroyImmediate(upper);
        Assert.True(PhysicsScene.Raycast(Down, out hit));
        Assert.Same(lower.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The floor's top is 9.5 away; the finite limits lie 0.1 to either side of it.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(9.6f, true)]
    [InlineData(9.4f, false)]
    public void A_maximum_distance_limits_the_ray(float maxDistance, bool expected)
    {
        Box("Floor", Vector3.Zero, new Vector3(2, 1, 2));

        Assert.Equal(expected, PhysicsScene.Raycast(Down, out _, maxDistance));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        // The zone's top at 5.5 is nearer than the floor's at 0.5, so the two casts differ just by
        // whether the trigger counts.
        var zone = Box("Zone", new Vector3(0, 5, 0), new Vector3(2, 1, 2), trigger: true);
        var floor = Box("Floor", Vector3.Zero, new Vector3(2, 1, 2));

        Assert.True(PhysicsScene.Raycast(Down, out var solidHit));
        Assert.True(PhysicsScene.Raycast(Down, out var anyHit, hitTriggers: true));

        Assert.Same(floor.GetComponent<Collider>(), solidHit.Collider);
        Assert.Same(zone.GetComponent<Collider>(), anyHit.Collider);
    }

    [Fact]
    public void Rays_see_transforms_as_code_left_them_and_miss_what_they_start_in()
    {
        var target = Box("Target", new Vector3(0, 0, 20), Vector3.One);
        var forward = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(PhysicsScene.Raycast(forward, out var far));
        Assert.Equal(19.5f, far.Distance, 3);

        target.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(PhysicsScene.Raycast(forward, out var near));
        Assert.Equal(2.5f, near.Distance, 3);

        // The box now surrounds the ray's origin, and a collider the ray starts inside gives no
        // hit.
        target.Transform.Position = Vector3.Zero;
        Assert.False(PhysicsScene.Raycast(forward, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsScene.Raycast(forward, out _, -1f));
    }
}

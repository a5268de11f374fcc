/*
 * Covers the 3D rigid body: falling and resting, force modes, kinematic switching, transforms
 * moved by code, attached child colliders, refused settings and shutdown. The tests build objects
 * with the fixture, change a body or transform, run a counted number of 0.02 s steps and compare
 * with values worked out by hand. Forces and moved transforms take effect in the next step, so
 * assertions on motion follow a call to Steps.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

public sealed class RigidBodyTests : PhysicsFixture
{
    [Fact]
    public void A_cube_falling_on_a_static_floor_comes_to_rest_on_it()
    {
        var cube = Box("Cube", new Vector3(0, 3, 0), Vector3.One, body: BodyKind.Dynamic, gravity: true);
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

        Steps(150);

        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
        Assert.True(cube.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
        var landing = Assert.Single(Recorder(cube).Collisions);
        Assert.Single(Recorder(floor).Collisions);

        // The contacts must lie on the floor's top face at y = 0, with the normal pointing up
        // towards the cube that received the report.
        Assert.All(landing.Contacts, c => Assert.True(c.Normal.Y > 0.99f && MathF.Abs(c.Point.Y) < 0.05f, $"{c.Point} {c.Normal}"));
        Assert.Equal(new Vector3(0, -0.5f, 0), floor.Transform.Position);
    }

    /// <summary>
    /// Two equal cubes get the same tilt and fall on the same floor. If the large off-centre
    /// trigger added mass, it would shift the centre of mass and inertia of its cube, and the two
    /// would tumble differently.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_body_adds_no_mass_so_the_body_tumbles_as_it_would_without_it()
    {
        var plain = Box("Plain", new Vector3(0, 2, 0), Vector3.One, body: BodyKind.Dynamic, gravity: true);
        var sensing = Box("Sensing", new Vector3(10, 2, 0), Vector3.One, body: BodyKind.Dynamic, gravity: true);
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(sensing.Transform, keepWorldPlacement: false);
        // The zone reaches from 1 to 5 along the cube's x axis, well to one side, so any mass it
        // added would be strongly unbalanced.
        zone.Transform.LocalPosition = new Vector3(3, 0, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 4, 4);
        trigger.IsTrigger = true;
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        foreach (var body in new[] { plain, sensing })
        {
            // Set after the zone is attached, so the zone turns with its cube. The tilt makes the
            // cubes land unevenly and spin, which shows up differences in inertia.
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f);
        }

        Steps(60);

        Assert.Equal(plain.Transform.Position.Y, sensing.Transform.Position.Y, 3);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(plain.Transform.Rotation, sensing.Transform.Rotation)) > 0.9999f, $"{plain.Transform.Rotation} and {sensing.Transform.Rotation}");
    }

    [Fact]
    public void Gravity_pulls_a_body_by_9_81_per_second_unless_it_is_off()
    {
        var falling = Sphere("Falling", new Vector3(0, 100, 0), body: BodyKind.Dynamic, gravity: true);
        var floating = Sphere("Floating", new Vector3(10, 100, 0), body: BodyKind.Dynamic, gravity: false);
        Steps(5);
        // Taken after a few steps so that the comparison spans exactly 50 steps, one second, and
        // the change in speed equals the acceleration.
        var before = falling.GetComponent<RigidBody>()!.Velocity.Y;

        Steps(50);

        Assert.Equal(-9.81f, falling.GetComponent<RigidBody>()!.Velocity.Y - before, 2);
        Assert.True(falling.Transform.Position.Y < 95f);
        Assert.Equal(100f, floating.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Force gives 250 * 0.02 / 2 = 2.5 and Acceleration 250 * 0.02 = 5, without the mass. Impulse
    /// gives 250 / 2 = 125 without the time, and VelocityChange takes 250 as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2.5f)]
    [InlineData(ForceMode.Acceleration, 5f)]
    [InlineData(ForceMode.Impulse, 125f)]
    [InlineData(ForceMode.VelocityChange, 250f)]
    public void Force_modes_change_the_velocity_at_the_next_step(ForceMode mode, float expectedSpeed)
    {
        // Mass 2, vector 250 along x, one step of 0.02 s.
        var obj = Sphere("Body", Vector3.Zero, body: BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.Mass = 2f;
        body.AddForce(new Vector3(250, 0, 0), mode);
        // AddForce queues its effect; the velocity stays zero until a step has run.
        Assert.Equal(Vector3.Zero, body.Velocity);

        Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        // A second step without a new call must change nothing, which shows that the force was
        // used up by the first.
        Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_and_can_switch_at_run_time()
    {
        var obj = Sphere("Body", new Vector3(0, 5, 0), body: BodyKind.Kinematic, gravity: true);
        var body = obj.GetComponent<RigidBody>()!;
        body.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);

        Steps(10);
        Assert.Equal(new Vector3(0, 5, 0), obj.Transform.Position);

        body.IsKinematic = false;
        Steps(10);
        Assert.True(obj.Transform.Position.Y < 5f);
        // The force given while kinematic was dropped, not stored. Had it been applied on the
        // switch, ten steps at speed 100 would have carried the body to z = 20.
        Assert.Equal(0f, obj.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_transform_moved_by_code_moves_the_body_and_keeps_its_velocity()
    {
        var obj = Sphere("Body", Vector3.Zero, body: BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1, 0, 0);
        Steps(10);
        Assert.Equal(0.2f, obj.Transform.Position.X, 3);

        // A jump written to the transform moves the body without counting as motion: 0.2 s at
        // speed 1 then leads to 50.2.
        obj.Transform.Position = new Vector3(50, 0, 0);
        Steps(10);

        Assert.Equal(50.2f, obj.Transform.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Colliders_of_a_child_ride_on_the_parent_body_and_a_moved_parent_carries_a_kinematic_child_body()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent<RigidBody>().UseGravity = false;
        var part = Sphere("Part", new Vector3(2, 0, 0));
        part.Transform.SetParent(parent.Transform);
        Steps(1);
        // The part has no body of its own, so its collider belongs to the body on its parent.
        Assert.Same(parent.GetComponent<RigidBody>(), part.GetComponent<Collider>()!.AttachedRigidBody);

        var socket = new SceneObject("Socket");
        var held = Sphere("Held", new Vector3(0, 0, 1), body: BodyKind.Kinematic, trigger: true);
        held.Transform.SetParent(socket.Transform);
        var wall = Box("Wall", new Vector3(10, 0, 1), Vector3.One);

        // Nothing writes to the held object itself. Its world position becomes (10, 0, 1), the
        // wall's centre, purely through its parent, and the physics has to notice that.
        socket.Transform.Position = new Vector3(10, 0, 0);
        Steps(1);

        Assert.Same(held.GetComponent<Collider>(), Assert.Single(Recorder(wall).Triggers));
    }

    [Fact]
    public void Invalid_settings_are_refused_with_a_clear_error()
    {
        var obj = Sphere("Body", Vector3.Zero, body: BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;

        // Zero is refused too, not just negative values; likewise one zero axis is enough to
        // refuse a box size.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetComponent<SphereCollider>()!.Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject().AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1));
    }

    [Fact]
    public void After_the_engine_shuts_down_bodies_keep_their_last_velocity_and_can_be_destroyed()
    {
        var obj = Sphere("Body", Vector3.Zero, body: BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(3, 0, 0);
        Steps(2);

        Engine.Shutdown();

        Assert.Equal(3f, body.Velocity.X, 3);
        EngineObject.DestroyImmediate(obj);
        // Destroying the object after shutdown must still take its body out of the world's count.
        Assert.Equal(0, World.BodyCount);
    }
}

using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>
/// A collider keeps its solver shapes and a body its solver body across switches and re-enables (pooled objects come
/// back that way): what comes back must behave as a fresh one, its old contacts forgotten.
/// </summary>
public sealed class SolverReuseTests : PhysicsFixture
{
    [Fact]
    public void A_body_enabled_again_keeps_its_solver_body_and_falls_lands_and_reports_as_a_fresh_one()
    {
        var cube = Box("Cube", new Vector3(0, 2, 0), Vector3.One, body: BodyKind.Dynamic, gravity: true);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = cube.GetComponent<RigidBody>()!;
        Recorder(cube).Collisions.Capacity = 100;

        void Cycle(int i)
        {
            Steps(80);
            Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
            Assert.Equal(i + 1, Recorder(cube).Collisions.Count);

            // Parked while resting on the floor, then placed elsewhere, as a pool does: the old contact is gone.
            cube.SetActive(false);
            Steps(1);
            cube.Transform.Position = new Vector3(i % 2 == 0 ? 3 : -3, 2, 0);
            cube.Transform.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            cube.SetActive(true);
            Steps(1);
            Assert.True(cube.Transform.Position.Y > 1.9f, $"a re-enabled body starts where it was placed, y = {cube.Transform.Position.Y}");
        }

        Cycle(0);
        var solverBody = body.m_Body;
        Cycle(1);
        Cycle(2);

        Assert.NotNull(solverBody);
        Assert.Same(solverBody, body.m_Body);
        Assert.Equal(1, World.BodyCount);
    }

    [Fact]
    public void A_kinematic_body_enabled_again_as_a_dynamic_one_is_pushed_and_falls()
    {
        var cube = Box("Cube", new Vector3(0, 2, 0), Vector3.One, body: BodyKind.Kinematic);
        var body = cube.GetComponent<RigidBody>()!;
        Steps(5);
        Assert.Equal(2f, cube.Transform.Position.Y, 3);

        cube.SetActive(false);
        body.IsKinematic = false;
        body.UseGravity = true;
        cube.SetActive(true);
        Steps(25);

        Assert.True(cube.Transform.Position.Y < 1.5f, $"a dynamic body falls, y = {cube.Transform.Position.Y}");
        Assert.True(body.Velocity.Y < -4f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_collider_switched_between_solid_and_trigger_again_and_again_keeps_a_shape_per_kind_and_reports_each_switch_as_a_new_pair()
    {
        var ball = Sphere("Ball", new Vector3(0, 1, 0), body: BodyKind.Dynamic, gravity: true);
        var pad = Box("Pad", Vector3.Zero, new Vector3(4, 1, 4));
        var collider = pad.GetComponent<Collider>()!;
        Recorder(ball).Triggers.Capacity = 100;
        Recorder(ball).Collisions.Capacity = 100;
        Recorder(pad).Triggers.Capacity = 100;
        Recorder(pad).Collisions.Capacity = 100;

        ulong? solidShape = null;
        ulong? sensorShape = null;
        void Cycle(int i)
        {
            // Resting on the solid pad; as a trigger the pad lets the ball sink into it, solid again it pushes it back out.
            Steps(30);
            Assert.Equal(1f, ball.Transform.Position.Y, 1);
            Assert.Equal((2 * i) + 1, Recorder(ball).Collisions.Count);

            solidShape ??= collider.m_Simulation.ShapeId;
            Assert.Equal(solidShape, collider.m_Simulation.ShapeId);
            collider.IsTrigger = true;
            Steps(8);
            sensorShape ??= collider.m_Simulation.ShapeId;
            Assert.Equal(sensorShape, collider.m_Simulation.ShapeId);
            Assert.True(ball.Transform.Position.Y < 0.9f, $"the trigger lets the ball through, y = {ball.Transform.Position.Y}");
            Assert.Equal(i + 1, Recorder(ball).Triggers.Count);

            collider.IsTrigger = false;
            Steps(20);
            Assert.True(ball.Transform.Position.Y > 0.95f, $"the solid pad pushes the ball back out, y = {ball.Transform.Position.Y}");
            Assert.Equal((2 * i) + 2, Recorder(ball).Collisions.Count);

            // Lifted clear, so every pair ends before the next cycle.
            ball.Transform.Position = new Vector3(0, 1.5f, 0);
            ball.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
            Steps(3);
        }

        for (var i = 0; i < 4; i++)
        {
            Cycle(i);
        }

        Assert.NotEqual(solidShape, sensorShape);
        Assert.Equal(4, Recorder(ball).Triggers.Count);
        Assert.Equal(4, Recorder(pad).Triggers.Count);
    }
}

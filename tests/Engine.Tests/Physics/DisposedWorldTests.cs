/*
 * Runs one scenario against the 3D or the 2D physics world, chosen by the in3D flag, which the
 * helpers turn into the matching components and world. A moving ball is stepped once, the world is
 * disposed while the engine keeps running, and later steps and changes must have no effect. The
 * same flag has to be passed to every helper within a run, or they would look at the wrong world.
 */
using System.Numerics;
using Norv.Engine.Physics;
using Norv.Engine.Physics2D;

namespace Norv.Engine.Tests.Physics;

/// <summary>Both worlds once disposed (the engine does it at shutdown): nothing stays in them and nothing joins them.</summary>
public sealed class DisposedWorldTests : PhysicsFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disposed_world_lets_its_bodies_go_keeps_their_velocity_and_takes_no_new_ones(bool in3D)
    {
        var moving = MovingBall("Moving", in3D);
        Steps(1);
        Assert.Equal((1, 1), Counts(in3D));

        DisposeWorld(in3D);
        Assert.Equal((0, 0), Counts(in3D));
        // The velocity must still be readable from the component once its body has left the world.
        Assert.Equal(2f, VelocityX(moving, in3D), 3);
        var stoppedAt = moving.Transform.Position;
        Assert.True(stoppedAt.X > 0f, "the first step moved the ball");

        // Enabled after the disposal (a late scene object): it stays out, and steps move nothing.
        var late = MovingBall("Late", in3D);
        // At velocity 2 either ball would visibly travel in five steps if a world still moved it.
        Steps(5);
        Assert.Equal((0, 0), Counts(in3D));
        Assert.Equal(stoppedAt, moving.Transform.Position);
        Assert.Equal(Vector3.Zero, late.Transform.Position);

        // Disabling, destroying and disposing again find nothing to undo.
        moving.SetActive(false);
        EngineObject.Destroy(late);
        Steps(1);
        DisposeWorld(in3D);
        Assert.Equal((0, 0), Counts(in3D));
    }

    /// <summary>
    /// With gravity off and no other object near, the ball moves along X alone, so a positive X
    /// proves a step ran.
    /// </summary>
    private static SceneObject MovingBall(string name, bool in3D)
    {
        var ball = new SceneObject(name);
        if (in3D)
        {
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = ball.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(2, 0, 0);
        }
        else
        {
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var body = ball.AddComponent<RigidBody2D>();
            body.UseGravity = false;
            body.Velocity = new Vector2(2, 0);
        }

        ball.Transform.Position = Vector3.Zero;
        return ball;
    }

    /// <summary>
    /// Also called after disposal, so the counts must stay readable and the 2D world must still be
    /// found as a service.
    /// </summary>
    private (int Bodies, int Colliders) Counts(bool in3D)
    {
        if (in3D)
        {
            return (World.BodyCount, World.ColliderCount);
        }

        var world = Engine.GetService<PhysicsWorld2D>();
        return (world.BodyCount, world.ColliderCount);
    }

    private void DisposeWorld(bool in3D)
    {
        if (in3D)
        {
            World.Dispose();
        }
        else
        {
            Engine.GetService<PhysicsWorld2D>().Dispose();
        }
    }

    /// <summary>
    /// The null-forgiving lookups rely on the ball having been made by MovingBall with the same
    /// flag.
    /// </summary>
    private static float VelocityX(SceneObject ball, bool in3D) =>
        in3D ? ball.GetComponent<RigidBody>()!.Velocity.X : ball.GetComponent<RigidBody2D>()!.Velocity.X;
}

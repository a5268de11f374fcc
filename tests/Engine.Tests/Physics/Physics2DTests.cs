/*
 * Runs the 2D physics end to end: scene objects with circle and box colliders are stepped through
 * whole engine frames, and the tests then read transforms, velocities and recorded contacts.
 * Circle and Rectangle build the objects and attach a ContactRecorder2D, whose lists fill while
 * Steps runs, so assertions about contacts come after stepping. The last test uses its own
 * builders in 2D and 3D and checks through a weak reference that the physics lets go of a
 * destroyed body.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Norv.Engine.Physics;
using Norv.Engine.Physics2D;

namespace Norv.Engine.Tests.Physics;

public sealed class Physics2DTests : PhysicsFixture
{
    [Fact]
    public void A_falling_circle_lands_on_a_static_box_and_both_hear_the_begin_once()
    {
        // With radius 0.5 and the ground's top face at -0.5 + 0.5 = 0, the ball has to come to
        // rest at y = 0.5.
        var ball = Circle("Ball", new Vector2(0, 3), BodyKind.Dynamic);
        var ground = Rectangle("Ground", new Vector2(0, -0.5f), new Vector2(20, 1), BodyKind.None);

        Steps(150);

        var toBall = Assert.Single(Recorder2D(ball).Collisions);
        var toGround = Assert.Single(Recorder2D(ground).Collisions);
        Assert.Same(ground.GetComponent<Collider2D>(), toBall.Collider);
        Assert.Same(ground.Transform, toBall.Transform);
        // The ground was built with BodyKind.None, so the ball's report carries a collider and a
        // transform but no body.
        Assert.Null(toBall.RigidBody);
        Assert.Same(ball.GetComponent<RigidBody2D>(), toGround.RigidBody);
        // The normal points towards the receiver of the report: up for the ball, down for the
        // ground.
        Assert.True(toBall.GetContact(0).Normal.Y > 0.99f, $"normal to the ball {toBall.GetContact(0).Normal}");
        Assert.True(toGround.GetContact(0).Normal.Y < -0.99f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_box_moved_into_a_body_that_code_places_every_frame_reports_once_to_both()
    {
        var target = Circle("Target", new Vector2(0, 0), BodyKind.Dynamic, gravity: false);
        // With a zero StepPerFrame this Placer rewrites the origin each frame, so the dynamic
        // circle cannot be pushed away by the contact.
        target.AddComponent<Placer>().Target = Vector3.Zero;
        var pusher = Rectangle("Pusher", new Vector2(-3, 0), Vector2.One, BodyKind.Kinematic);
        var placer = pusher.AddComponent<Placer>();
        // Placer adds its step to Target and then writes it to the transform, so Target has to
        // begin at the box's own position or the first frame would make it jump.
        placer.Target = new Vector3(-3, 0, 0);
        placer.StepPerFrame = new Vector3(0.1f, 0, 0);

        // The box and circle touch when their centres are 1 apart, after about 20 frames at 0.1
        // each. The box ends at x = 1, so it has passed through the whole overlap and must still
        // have reported one begin.
        Steps(40);

        Assert.Single(Recorder2D(target).Collisions);
        Assert.Single(Recorder2D(pusher).Collisions);
    }

    [Fact]
    public void A_trigger_reports_overlaps_and_does_not_hold_bodies()
    {
        var ball = Circle("Ball", new Vector2(0, 2), BodyKind.Dynamic);
        var zone = Rectangle("Zone", Vector2.Zero, new Vector2(4, 1), BodyKind.None);
        zone.GetComponent<Collider2D>()!.IsTrigger = true;

        Steps(60);

        Assert.Same(zone.GetComponent<Collider2D>(), Assert.Single(Recorder2D(ball).Triggers));
        Assert.Single(Recorder2D(zone).Triggers);
        Assert.Empty(Recorder2D(ball).Collisions);
        // The zone's lower edge is at -0.5. Below y = -1 the whole circle of radius 0.5 has left
        // it, so nothing held the ball.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Position_velocity_mass_and_forces_drive_the_body_and_its_transform()
    {
        var obj = Circle("Body", Vector2.Zero, BodyKind.Dynamic, gravity: false);
        // The z of 7 has no meaning to the 2D solver; it is set to prove that writing the body's
        // position back keeps the transform's depth.
        obj.Transform.Position = new Vector3(0, 0, 7);
        var body = obj.GetComponent<RigidBody2D>()!;
        body.Mass = 2f;
        body.AddForce(new Vector2(100, 0));
        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);

        Steps(1);
        // The default mode scales by time, 100 * 0.02 / 2 = 1 along x, while the impulse does not,
        // 4 / 2 = 2 along y.
        Assert.Equal(new Vector2(1, 2), body.Velocity);

        body.Velocity = new Vector2(5, 0);
        Steps(10);

        // The first step already moved the body at speed 1 for 0.02 s. Ten steps at the assigned
        // speed 5 add 1, which gives 1.02.
        Assert.Equal(0.02f + (0.02f * 10 * 5), body.Position.X, 2);
        Assert.Equal(body.Position.X, obj.Transform.Position.X, 4);
        Assert.Equal(7f, obj.Transform.Position.Z);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = -1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_body_that_lay_on_the_ground_is_collected(bool in3D)
    {
        // Resting on the ground puts both in one island of the solver, so the solver's working arrays have held the ball.
        // No contact recorders here: their reports would hold the ball themselves.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        if (in3D)
        {
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        }
        else
        {
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        }

        var ball = DropBall(in3D);
        Steps(120);

        DestroyBall(ball);
        // The frames after the destroy give the engine and the solver the chance to drop what they
        // still hold; collecting straight away would test too early.
        Steps(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were kept alive until their finalizers had
        // run.
        GC.Collect();
        Assert.False(ball.TryGetTarget(out _), "the destroyed ball's object is still reachable");
    }

    // Not inlined, so that no local of the test's frame holds the ball.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> DropBall(bool in3D)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 1, 0);
        if (in3D)
        {
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<RigidBody>().UseGravity = true;
        }
        else
        {
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            // Gravity is left at its default here. The height check in DestroyBall fails if the
            // ball does not fall.
            ball.AddComponent<RigidBody2D>();
        }

        return new WeakReference<SceneObject>(ball);
    }

    /// <summary>
    /// Kept out of line for the same reason as DropBall: the strong reference in obj must end with
    /// this frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyBall(WeakReference<SceneObject> ball)
    {
        Assert.True(ball.TryGetTarget(out var obj));
        // The ball starts at y = 1 and rests at 0.5. Without this check the test could pass with a
        // ball that never touched the ground and so never shared an island with it.
        Assert.True(obj.Transform.Position.Y < 0.6f, $"the ball did not come to rest on the ground ({obj.Transform.Position.Y})");
        EngineObject.Destroy(obj);
    }

    private static SceneObject Circle(string name, Vector2 position, BodyKind kind, bool gravity = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        AddBody(obj, kind, gravity);
        obj.AddComponent<ContactRecorder2D>();
        return obj;
    }

    private static SceneObject Rectangle(string name, Vector2 position, Vector2 size, BodyKind kind)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        AddBody(obj, kind, gravity: false);
        obj.AddComponent<ContactRecorder2D>();
        return obj;
    }

    private static void AddBody(SceneObject obj, BodyKind kind, bool gravity)
    {
        // An object without a body keeps a bare collider, which acts as static ground or a fixed
        // zone.
        if (kind == BodyKind.None)
        {
            return;
        }

        var body = obj.AddComponent<RigidBody2D>();
        body.IsKinematic = kind == BodyKind.Kinematic;
        body.UseGravity = gravity;
    }

    private static ContactRecorder2D Recorder2D(SceneObject obj) => obj.GetComponent<ContactRecorder2D>()!;

    /// <summary>
    /// Appends each begin report without filtering, so a repeated report shows up as a second entry
    /// and fails Assert.Single.
    /// </summary>
    private sealed class ContactRecorder2D : Component, ICollisionHandler2D, ITriggerHandler2D
    {
        public List<Collision2D> Collisions { get; } = [];

        public List<Collider2D> Triggers { get; } = [];

        public void OnCollisionBegin2D(Collision2D collision) => Collisions.Add(collision);

        public void OnTriggerBegin2D(Collider2D other) => Triggers.Add(other);
    }
}

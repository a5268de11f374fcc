/*
 * Specifies which touching pairs report, as what, how often, and with which contact data. Each
 * test places spheres and boxes through the fixture's helpers, advances the physics by a number of
 * steps, then reads the ContactRecorder of either object. Placer components set positions from
 * code, while the two private handlers destroy the other object or throw, to disturb the reporting
 * itself. The distances matter: spheres have a radius of 0.5 unless told otherwise and boxes take
 * full sizes, so a default sphere and a unit box touch when their centres are less than 1 apart
 * along an axis.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

public sealed class ContactReportTests : PhysicsFixture
{
    /// <summary>
    /// A solid pair reports only if at least one side is dynamic. A trigger flag on either side
    /// turns the report into a trigger, and then a body of any kind on either side is enough. Two
    /// colliders without bodies stay silent in both cases.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Dynamic, BodyKind.None, false, false, "collision")]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic, false, false, "collision")]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, false, false, "collision")]
    [InlineData(BodyKind.Kinematic, BodyKind.None, false, false, "none")]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, false, false, "none")]
    [InlineData(BodyKind.None, BodyKind.None, false, false, "none")]
    [InlineData(BodyKind.Kinematic, BodyKind.None, true, false, "trigger")]
    [InlineData(BodyKind.None, BodyKind.Kinematic, true, false, "trigger")]
    [InlineData(BodyKind.Dynamic, BodyKind.None, false, true, "trigger")]
    [InlineData(BodyKind.Dynamic, BodyKind.None, true, false, "trigger")]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, true, false, "trigger")]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, true, true, "trigger")]
    [InlineData(BodyKind.None, BodyKind.None, true, false, "none")]
    public void Overlapping_pairs_report_by_body_kind_and_trigger_flag(BodyKind bodyA, BodyKind bodyB, bool triggerA, bool triggerB, string expected)
    {
        var a = Sphere("A", new Vector3(0, 0, 0), body: bodyA, trigger: triggerA);
        // The centres are 0.8 apart and the radii add up to 1, so the pair overlaps from the
        // start.
        var b = Sphere("B", new Vector3(0.8f, 0, 0), body: bodyB, trigger: triggerB);

        Steps(3);

        var reports = new[] { Recorder(a), Recorder(b) };
        foreach (var recorder in reports)
        {
            // Three steps with the pair placed in contact must still give one report, since only
            // the beginning of a contact counts. Both sides are held to the same number.
            Assert.Equal(expected == "collision" ? 1 : 0, recorder.Collisions.Count);
            Assert.Equal(expected == "trigger" ? 1 : 0, recorder.Triggers.Count);
        }

        if (expected == "trigger")
        {
            // Each side is told about the other's collider, not its own.
            Assert.Same(b.GetComponent<Collider>(), Recorder(a).Triggers[0]);
            Assert.Same(a.GetComponent<Collider>(), Recorder(b).Triggers[0]);
        }
    }

    [Fact]
    public void A_touching_pair_begins_once_and_again_after_separating()
    {
        var mover = Sphere("Mover", new Vector3(-3, 0, 0), body: BodyKind.Dynamic);
        var placer = mover.AddComponent<Placer>();
        var wall = Box("Wall", Vector3.Zero, Vector3.One);

        // Overlaps the wall by 0.2 and is held there for ten steps, which must count as a single
        // contact.
        placer.Target = new Vector3(-0.8f, 0, 0);
        Steps(10);
        Assert.Single(Recorder(mover).Collisions);
        Assert.Single(Recorder(wall).Collisions);

        // The pair has to be seen apart for the contact to end; without these steps the next
        // approach would continue the old one.
        placer.Target = new Vector3(-3, 0, 0);
        Steps(2);
        placer.Target = new Vector3(-0.9f, 0, 0);
        Steps(5);

        Assert.Equal(2, Recorder(mover).Collisions.Count);
        Assert.Equal(2, Recorder(wall).Collisions.Count);
    }

    [Fact]
    public void A_kinematic_box_moved_into_a_sphere_that_code_places_every_frame_reports_to_both_sides()
    {
        // The hand catching a boomerang: the hand is kinematic and follows the finger, the boomerang is
        // a non-kinematic body whose flight sets its position every frame.
        var boomerang = Sphere("Boomerang", new Vector3(0, 1, 5), radius: 0.3f, body: BodyKind.Dynamic, gravity: true);
        boomerang.AddComponent<Placer>().Target = new Vector3(0, 1, 5);
        var hand = Box("Hand", new Vector3(0, 1, 0), new Vector3(0.6f, 0.6f, 0.6f), body: BodyKind.Kinematic);
        hand.AddComponent<Placer>().Target = new Vector3(0, 1, 0);
        // Half the hand's size plus the boomerang's radius is 0.6, so they meet once the hand has
        // covered 4.4 of the 5 units, after 44 moves of 0.1.
        hand.GetComponent<Placer>()!.StepPerFrame = new Vector3(0, 0, 0.1f);

        Steps(60);

        var toHand = Assert.Single(Recorder(hand).Collisions);
        var toBoomerang = Assert.Single(Recorder(boomerang).Collisions);
        // The record describes the other party throughout: collider, object, transform and body
        // all belong to the boomerang in the hand's report.
        Assert.Same(boomerang.GetComponent<Collider>(), toHand.Collider);
        Assert.Same(boomerang, toHand.SceneObject);
        Assert.Same(boomerang.Transform, toHand.Transform);
        Assert.Same(boomerang.GetComponent<RigidBody>(), toHand.RigidBody);
        Assert.Same(hand.GetComponent<Collider>(), toBoomerang.Collider);
    }

    [Fact]
    public void The_contact_record_gives_points_on_the_surface_and_normals_towards_each_receiver()
    {
        var ball = Sphere("Ball", new Vector3(0, 0.95f, 0), body: BodyKind.Dynamic);
        var floor = Box("Floor", new Vector3(0, 0, 0), new Vector3(4, 1, 4));

        Steps(1);

        var toBall = Recorder(ball).Collisions[0].GetContact(0);
        var toFloor = Recorder(floor).Collisions[0].GetContact(0);
        // The floor is 1 thick and centred on zero, so its top lies at 0.5, and the contact point
        // is expected there to one decimal.
        Assert.Equal(0.5f, toBall.Point.Y, 1);
        // The same contact is given with opposite normals: up for the ball and down for the floor,
        // each pointing at the receiver.
        Assert.True(toBall.Normal.Y > 0.99f, $"normal to the ball {toBall.Normal}");
        Assert.True(toFloor.Normal.Y < -0.99f, $"normal to the floor {toFloor.Normal}");
        Assert.Same(ball.GetComponent<Collider>(), toBall.ThisCollider);
        Assert.Same(floor.GetComponent<Collider>(), toBall.OtherCollider);
        // The floor has no body, so the ball's record names none. A sphere on a flat face has one
        // contact, which makes index 1 out of range.
        Assert.Null(Recorder(ball).Collisions[0].RigidBody);
        Assert.Throws<ArgumentOutOfRangeException>(() => Recorder(ball).Collisions[0].GetContact(1));
    }

    [Fact]
    public void A_box_set_flat_on_a_floor_reports_the_corners_the_solver_holds_it_on()
    {
        // The lower face lies at 0.495 - 0.5 = -0.005, slightly inside the floor whose top is at
        // 0, so contact exists from the first step.
        var crate = Box("Crate", new Vector3(2, 0.495f, 1), Vector3.One, body: BodyKind.Dynamic, gravity: true);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

        Steps(2);

        var collision = Assert.Single(Recorder(crate).Collisions);
        Assert.Equal(4, collision.ContactCount);
        Assert.All(collision.Contacts, c =>
        {
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
            Assert.Equal(0f, c.Point.Y, 1);
            // The corners lie half a unit from the crate's centre at (2, 1), at x 1.5 or 2.5 and z
            // 0.5 or 1.5.
            Assert.Equal(0.5f, MathF.Abs(c.Point.X - 2f), 1);
            Assert.Equal(0.5f, MathF.Abs(c.Point.Z - 1f), 1);
        });
    }

    [Fact]
    public void A_body_entering_a_static_trigger_reports_once_and_passes_through()
    {
        var ball = Sphere("Ball", new Vector3(0, 3, 0), body: BodyKind.Dynamic, gravity: true);
        var zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4), trigger: true);

        Steps(80);

        Assert.Same(zone.GetComponent<Collider>(), Assert.Single(Recorder(ball).Triggers));
        Assert.Same(ball.GetComponent<Collider>(), Assert.Single(Recorder(zone).Triggers));
        // The trigger report takes the place of a collision report and does not come in addition
        // to it.
        Assert.Empty(Recorder(ball).Collisions);
        Assert.True(ball.Transform.Position.Y < -1f, "a trigger does not hold the ball up");
    }

    [Fact]
    public void Switching_a_trigger_to_solid_at_run_time_reports_a_collision_and_starts_to_push()
    {
        // The ball overlaps the pad by 0.1 and has no gravity, so any later movement comes from
        // the pad pushing.
        var ball = Sphere("Ball", new Vector3(0, 0.9f, 0), body: BodyKind.Dynamic);
        var pad = Box("Pad", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        Steps(2);
        Assert.Single(Recorder(ball).Triggers);
        Assert.Empty(Recorder(ball).Collisions);

        // The flag changes while the two overlap. The collision has to begin without a new
        // approach, and the trigger count must stay at one.
        pad.GetComponent<Collider>()!.IsTrigger = false;
        Steps(20);

        Assert.Single(Recorder(ball).Triggers);
        Assert.Single(Recorder(ball).Collisions);
        Assert.Single(Recorder(pad).Collisions);
        Assert.True(ball.Transform.Position.Y > 0.95f, $"the solid pad pushes the ball out, y = {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Switching_solid_to_trigger_lets_the_body_fall_through()
    {
        var ball = Sphere("Ball", new Vector3(0, 2, 0), body: BodyKind.Dynamic, gravity: true);
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
        Steps(60);
        // The ball rests with its centre at the floor's top of 0.5 plus its radius of 0.5.
        Assert.Equal(1f, ball.Transform.Position.Y, 1);

        // The ball is at rest on the floor at this moment, so it must start falling again although
        // nothing else touches it.
        floor.GetComponent<Collider>()!.IsTrigger = true;
        Steps(60);

        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Single(Recorder(ball).Triggers);
    }

    [Fact]
    public void Ignored_colliders_neither_report_nor_collide_from_then_on()
    {
        var first = Sphere("First", new Vector3(0, 0, 0), body: BodyKind.Dynamic);
        var second = Sphere("Second", new Vector3(3, 0, 0), body: BodyKind.Dynamic);
        var third = Sphere("Third", new Vector3(0, -3, 0), body: BodyKind.Dynamic);
        // Set before anything moves, so the two never have a contact that would need to be ended.
        PhysicsScene.IgnoreCollision(first.GetComponent<Collider>()!, second.GetComponent<Collider>()!);

        second.GetComponent<RigidBody>()!.Velocity = new Vector3(-10, 0, 0);
        // The third sphere rises into the first and shows that only the ignored pair is exempt,
        // not the first sphere as a whole.
        third.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 5, 0);
        Steps(40);

        Assert.DoesNotContain(Recorder(first).Collisions, c => c.SceneObject == second);
        Assert.Contains(Recorder(first).Collisions, c => c.SceneObject == third);
        // Starting at x = 3 with the first sphere at 0, the second can only get beyond -3 by going
        // through it.
        Assert.True(second.Transform.Position.X < -3f, "the ignored sphere passed through");
        // A collider cannot be paired with itself.
        Assert.Throws<ArgumentException>(() => PhysicsScene.IgnoreCollision(first.GetComponent<Collider>()!, first.GetComponent<Collider>()!));
    }

    [Fact]
    public void A_static_collider_that_code_moves_is_followed_and_reports()
    {
        var ball = Sphere("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        var paddle = Box("Paddle", new Vector3(-3, 0, 0), Vector3.One);
        var placer = paddle.AddComponent<Placer>();
        placer.Target = new Vector3(-3, 0, 0);
        // The paddle has no body. It meets the ball when its centre reaches x = -1, after 40 moves
        // of 0.05, and the remaining steps push the ball along.
        placer.StepPerFrame = new Vector3(0.05f, 0, 0);

        Steps(60);

        Assert.Single(Recorder(ball).Collisions);
        Assert.Single(Recorder(paddle).Collisions);
        Assert.True(ball.Transform.Position.X > 0.5f, "the moving static collider pushed the ball");
    }

    [Fact]
    public void A_disabled_collider_drops_out_and_reports_again_when_enabled_while_touching()
    {
        var ball = Sphere("Ball", new Vector3(0, 0.95f, 0), body: BodyKind.Dynamic);
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
        Steps(2);
        var collider = floor.GetComponent<Collider>()!;

        collider.Enabled = false;
        Steps(2);
        // Only the ball's collider is left in the world while the floor's is disabled.
        Assert.Equal(1, World.ColliderCount);
        collider.Enabled = true;
        Steps(2);

        // Neither object is moved by the test, so the second report comes from enabling alone:
        // disabling had ended the first contact.
        Assert.Equal(2, Recorder(ball).Collisions.Count);
        Assert.Equal(2, Recorder(floor).Collisions.Count);
    }

    [Fact]
    public void A_collider_destroyed_by_one_report_makes_no_further_reports_in_that_step()
    {
        // The ball touches both boxes, overlapping each by 0.1, so two pairs are due in the same
        // step.
        var ball = Sphere("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        var enemy = Box("Enemy", new Vector3(0.9f, 0, 0), Vector3.One);
        enemy.AddComponent<DestroyOther>();
        var hostage = Box("Hostage", new Vector3(-0.9f, 0, 0), Vector3.One);

        Steps(3);

        Assert.Single(Recorder(enemy).Collisions);
        // The enemy's handler destroys the ball, and the hostage's pair must then be dropped. This
        // needs the enemy's pair to be reported first.
        Assert.Empty(Recorder(hostage).Collisions);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        var ball = Sphere("Ball", new Vector3(0, 0.9f, 0), body: BodyKind.Dynamic);
        // The thrower sits on the ball next to its recorder, so the failure must stop neither the
        // other handler on that object nor the floor's.
        ball.AddComponent<Thrower>();
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));

        Steps(1);

        Assert.Single(Recorder(floor).Collisions);
        Assert.Single(Recorder(ball).Collisions);
        // The log entry names the handler that threw as its context, which tells it apart from the
        // recorder on the same object.
        Assert.Contains(Engine.Log.Entries, e => e.Level == LogLevel.Exception && e.Context is Thrower);
    }

    private sealed class DestroyOther : Component, ICollisionHandler
    {
        /// <summary>
        /// The collision names the other party, so this destroys whatever touched the owner and
        /// leaves the owner itself alive.
        /// </summary>
        public void OnCollisionBegin(Collision collision) => Destroy(collision.SceneObject);
    }

    private sealed class Thrower : Component, ICollisionHandler
    {
        public void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("handler failure");
    }
}

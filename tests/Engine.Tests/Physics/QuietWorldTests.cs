using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>
/// A world without a body the solver moves skips the solver's step; the contact rules hold across it: kinematic trigger
/// pairs begin once, hold and end, a body that joins falls and reports, and a solid pair ends as it would under the solver.
/// </summary>
public sealed class QuietWorldTests : PhysicsFixture
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_kinematic_pair_with_a_trigger_begins_once_holds_and_begins_again_after_leaving(bool moverIsTrigger, bool zoneIsTrigger)
    {
        var mover = Sphere("Mover", new Vector3(-3, 0, 0), radius: 0.4f, body: BodyKind.Kinematic, trigger: moverIsTrigger);
        var placer = mover.AddComponent<Placer>();
        placer.Target = new Vector3(-3, 0, 0);
        var zone = Box("Zone", Vector3.Zero, new Vector3(1, 2, 1), trigger: zoneIsTrigger);

        placer.StepPerFrame = new Vector3(0.1f, 0, 0);
        Steps(30);
        Assert.Single(Recorder(mover).Triggers);
        Assert.Single(Recorder(zone).Triggers);

        placer.StepPerFrame = Vector3.Zero;
        placer.Target = new Vector3(0.3f, 0, 0);
        Steps(5);
        placer.Target = new Vector3(3, 0, 0);
        Steps(2);
        placer.Target = Vector3.Zero;
        Steps(3);

        Assert.Equal(2, Recorder(mover).Triggers.Count);
        Assert.Equal(2, Recorder(zone).Triggers.Count);
        Assert.Empty(Recorder(mover).Collisions);
    }

    [Fact]
    public void A_body_that_joins_a_quiet_world_falls_onto_the_floor_and_reports_once()
    {
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
        Sphere("Hand", new Vector3(0, 3, 0), body: BodyKind.Kinematic);
        Steps(20);

        var ball = Sphere("Ball", new Vector3(0, 2, 0), body: BodyKind.Dynamic, gravity: true);
        Steps(80);

        Assert.Equal(1f, ball.Transform.Position.Y, 1);
        Assert.Single(Recorder(ball).Collisions);
        Assert.Single(Recorder(floor).Collisions);
    }

    // Kinematic on static is a pair that does not report, so it ends; the solver says so in the step that follows.
    [Fact]
    public void A_resting_body_made_kinematic_ends_its_contact_and_begins_again_once_it_moves()
    {
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
        var ball = Sphere("Ball", new Vector3(0, 1.5f, 0), body: BodyKind.Dynamic, gravity: true);
        Steps(60);
        Assert.Single(Recorder(ball).Collisions);

        var body = ball.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        Steps(20);
        Assert.Equal(0, World.TouchingPairCount);
        body.IsKinematic = false;
        Steps(20);

        Assert.Equal(2, Recorder(ball).Collisions.Count);
        Assert.Equal(2, Recorder(floor).Collisions.Count);
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void When_the_last_moving_body_goes_a_kinematic_trigger_pair_still_touching_holds()
    {
        var hand = Sphere("Hand", Vector3.Zero, body: BodyKind.Kinematic, trigger: true);
        var enemy = Box("Enemy", new Vector3(0.6f, 0, 0), Vector3.One);
        var ball = Sphere("Ball", new Vector3(10, 0, 0), body: BodyKind.Dynamic);
        Steps(3);
        Assert.Single(Recorder(hand).Triggers);

        EngineObject.Destroy(ball);
        Steps(10);

        Assert.Single(Recorder(hand).Triggers);
        Assert.Single(Recorder(enemy).Triggers);
        Assert.Equal(1, World.TouchingPairCount);
    }
}

/*
 * Checks how a PhysicsSettings component drives the world's substeps and sleeping, and what wakes
 * a sleeping body. The first test follows the values from component to world as it is enabled and
 * disabled. The second lets a ball fall asleep on a floor inside a trigger zone, applies one
 * change by name, then checks waking after one step and the contact reports after sixty more.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>A scene sets how the world solves; with sleeping allowed, whatever code changes wakes the bodies, and pairs hold.</summary>
public sealed class PhysicsSettingsTests : PhysicsFixture
{
    [Fact]
    public void A_scene_sets_substeps_and_sleeping_and_the_defaults_come_back_when_it_goes()
    {
        Assert.Equal((PhysicsWorld.DefaultSubsteps, false), (World.Substeps, World.Sleeping));
        var settings = new SceneObject("Physics").AddComponent<PhysicsSettings>();
        settings.Substeps = 1;
        settings.Sleeping = true;
        Assert.Equal((1, true), (World.Substeps, World.Sleeping));

        // Disabling puts the world's defaults back, yet the component keeps its own values, so
        // enabling it applies 1 and true again.
        settings.Enabled = false;
        Assert.Equal((PhysicsWorld.DefaultSubsteps, false), (World.Substeps, World.Sleeping));
        settings.Enabled = true;
        Assert.Equal((1, true), (World.Substeps, World.Sleeping));

        // Zero lies just below the allowed range and MaxSubsteps + 1 just above it; the first goes
        // through the component, the second straight to the world.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.Substeps = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Substeps = PhysicsWorld.MaxSubsteps + 1);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("the floor moves away")]
    [InlineData("code places the ball")]
    [InlineData("a force")]
    [InlineData("a kinematic body moves")]
    public void A_sleeping_ball_wakes_when_code_changes_something(string change)
    {
        // Sleeping is off by default, so without this line the ball would never fall asleep.
        World.Sleeping = true;
        var floor = Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
        // The ball drops from 1.2 to rest at about 1, which is the height of the zone's centre, so
        // it sleeps while touching both floor and zone.
        var ball = Sphere("Ball", new Vector3(0, 1.2f, 0), body: BodyKind.Dynamic, gravity: true);
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 1, 2), trigger: true);
        var hand = Box("Hand", new Vector3(0, 1, 3), new Vector3(0.5f, 0.5f, 0.5f), body: BodyKind.Kinematic);
        var body = ball.GetComponent<RigidBody>()!;
        Steps(200);
        Assert.True(body.IsAsleep, "a ball at rest on the floor falls asleep");
        Assert.Single(Recorder(ball).Triggers);
        Assert.Single(Recorder(ball).Collisions);

        switch (change)
        {
            case "the floor moves away":
                floor.Transform.Position = new Vector3(10, 0, 0);
                break;
            case "code places the ball":
                ball.Transform.Position = new Vector3(0, 3, 0);
                break;
            case "a force":
                body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
                break;
            case "a kinematic body moves":
                // The hand stops at z 2.5, still clear of the ball near z 0, so the waking does
                // not depend on touching it.
                hand.Transform.Position = new Vector3(0, 1, 2.5f);
                break;
        }

        Steps(1);
        // The case named nothing is the control: it alone must still be asleep.
        Assert.Equal(change == "nothing", body.IsAsleep);
        Steps(60);

        // Asleep in the zone the pair held; a ball placed or pushed out of it comes back and begins again.
        var zoneBegins = change is "code places the ball" or "a force" ? 2 : 1;
        Assert.Equal(zoneBegins, Recorder(zone).Triggers.Count);
        // Compared to the nearest whole unit. With the floor gone the ball keeps falling, and Max
        // turns any depth below zero into 0.
        Assert.Equal(change == "the floor moves away" ? 0f : 1f, MathF.Max(0f, ball.Transform.Position.Y), 0);
    }
}

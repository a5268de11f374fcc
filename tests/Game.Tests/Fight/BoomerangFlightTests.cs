/*
 * Checks a boomerang's flight on its own: how long it lasts, how slow motion stretches it, when it
 * brings slow motion on, how it turns, and whether a pooled one flies like a new one. NewScene
 * builds a fight without enemies or path, so no enemy turn or walk adds signals, and Spawn puts a
 * boomerang in it. The tests then call FlyTO and step the engine. m_Ready and m_Slow record the
 * ready and slow-motion signals in the order they are raised, and tests clear them before the
 * stretch they judge.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class BoomerangFlightTests : FightTestBase
{
    /// <summary>
    /// Holds the waypoint index carried by each ready signal, so a test can check both how many
    /// came and from which boomerang.
    /// </summary>
    private readonly List<int> m_Ready = [];
    private readonly List<bool> m_Slow = [];

    /// <summary>
    /// The signal is static and outlives the engine, so TearDown has to unhook it. Removing
    /// m_Ready.Add there works because two delegates for the same method on the same list compare
    /// equal.
    /// </summary>
    public BoomerangFlightTests() => GamePlayManager.OnPlayerReady += m_Ready.Add;

    /// <summary>
    /// Slow motion is heard from this scene's own manager, unlike the static ready signal, so
    /// TearDown has nothing to unhook for it.
    /// </summary>
    private FightScene NewScene()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        scene.Manager.OnSlowMotion += m_Slow.Add;
        return scene;
    }

    /// <summary>
    /// Clones the template directly, without the pool, so the tests that use it start from a
    /// boomerang with no earlier life.
    /// </summary>
    private Boomerang Spawn(FightScene scene, Vector3 position)
    {
        var boomerang = ObjectCloner.Clone(scene.BoomerangTemplate, position, Quaternion.Identity).GetComponent<Boomerang>()!;
        // An arbitrary but recognisable index: a ready signal from this boomerang shows up as 4 in
        // m_Ready.
        boomerang.WaypointIndex = 4;
        Engine.Step(Frame); // its first frame: trigger collider, normal speeds
        return boomerang;
    }

    /// <summary>
    /// The first life leaves as much changed state behind as it can. The second is then compared
    /// frame by frame with a fresh clone, so anything not reset on reuse shows up as a difference.
    /// </summary>
    [Fact]
    public void A_boomerang_back_from_the_pool_flies_as_a_new_one()
    {
        var scene = NewScene();
        var pool = TemplatePool.Current;

        // A first life: the player's throw, slowed down, its collider turned solid, then destroyed mid-flight.
        var used = pool.Take(scene.BoomerangTemplate, new Vector3(20f, 1f, 20f), Quaternion.Identity).GetComponent<Boomerang>()!;
        used.WaypointIndex = 4;
        Engine.Step(Frame);
        used.FlyTO(new Vector3(30f, 1f, 20f), true, new Vector3(25f, 1f, 25f));
        scene.Manager.InvokeOnSlowMotion(true);
        // Long enough for the collider to turn solid, while the slowed flight is still far from
        // its end, so the destruction comes in mid-flight.
        RunSeconds(1.5f);
        Assert.False(used.SphereCollider.IsTrigger);
        EngineObject.Destroy(used.SceneObject);
        // The pool keeps a returned object back for QuarantineFrames. One frame more makes it
        // available, and the Assert.Same below proves that Take really reused it.
        RunSeconds((TemplatePool.QuarantineFrames + 1) * Frame);
        Assert.True(used.IsNone());
        scene.Manager.InvokeOnSlowMotion(false); // heard by the fresh one only: the parked one left the signal

        // Its second life beside a fresh clone, on the same flight 20 m further along z.
        var again = pool.Take(scene.BoomerangTemplate, new Vector3(20f, 1f, 40f), Quaternion.Identity).GetComponent<Boomerang>()!;
        var fresh = ObjectCloner.Clone(scene.BoomerangTemplate, new Vector3(20f, 1f, 60f), Quaternion.Identity).GetComponent<Boomerang>()!;
        again.WaypointIndex = fresh.WaypointIndex = 4;
        Engine.Step(Frame);
        Assert.Same(used, again);
        // Drops anything raised during the first life, so the final check speaks for the two
        // compared flights alone.
        m_Ready.Clear();
        again.FlyTO(new Vector3(30f, 1f, 40f), false, new Vector3(25f, 1f, 45f));
        fresh.FlyTO(new Vector3(30f, 1f, 60f), false, new Vector3(25f, 1f, 65f));
        var along = new Vector3(0f, 0f, 20f);
        // Runs as long as the fresh one lives. The check inside catches the reused one ending
        // early and the one after the loop catches it ending late, so both must end in the same
        // frame.
        for (var frame = 0; fresh.IsAlive(); frame++)
        {
            Assert.True(again.IsAlive(), $"the reused one ended first, at frame {frame}");
            // The same flight 20 m over: equal but for the rounding of the larger coordinates.
            Assert.True(Vector3.Distance(fresh.Transform.Position - along, again.Transform.Position) < 1e-4f, $"frame {frame}: {fresh.Transform.Position} {again.Transform.Position}");
            // The absolute value is needed because a quaternion and its negation are the same
            // rotation. A dot product above 0.99999 allows about half a degree of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(fresh.Transform.Rotation, again.Transform.Rotation)) > 0.99999f, $"frame {frame}: {fresh.Transform.Rotation} {again.Transform.Rotation}");
            Assert.True(MathF.Abs(Quaternion.Dot(fresh.RotatingPart!.Transform.LocalRotation, again.RotatingPart!.Transform.LocalRotation)) > 0.99999f, $"frame {frame}: spin");
            Assert.Equal((fresh.SphereCollider.IsTrigger, fresh.FlySpeed, fresh.RotaionSpeed), (again.SphereCollider.IsTrigger, again.FlySpeed, again.RotaionSpeed));
            Assert.Equal(fresh.GetComponent<Norv.Engine.Physics.RigidBody>()!.Velocity, again.GetComponent<Norv.Engine.Physics.RigidBody>()!.Velocity);
            Engine.Step(Frame);
        }

        Assert.True(again.IsNone());
        Assert.Empty(m_Ready); // neither was the player's throw
    }

    [Theory]
    [InlineData(false, 0)] // an enemy's throw that reaches nothing just ends
    [InlineData(true, 1)] // the end of the player's throw ends the turn
    public void A_flight_lasts_one_over_the_fly_speed_and_only_the_players_raises_ready_at_its_end(bool byPlayer, int readySignals)
    {
        var scene = NewScene();
        var boomerang = Spawn(scene, new Vector3(20f, 1f, 20f));

        boomerang.FlyTO(new Vector3(30f, 1f, 20f), byPlayer, new Vector3(25f, 1f, 25f));
        // Stops 0.1 s before the expected end. The 0.15 s run further down then passes that end by
        // 0.05 s, which pins the duration from both sides.
        RunSeconds((1f / FightScene.FlySpeed) - 0.1f);
        Assert.True(boomerang.IsAlive());
        Assert.True(boomerang.Transform.Position.X > 28f);
        Assert.Empty(m_Ready);

        RunSeconds(0.15f);
        Assert.True(boomerang.IsNone());
        // Expects an empty list for an enemy's throw and a single 4, the index set in Spawn, for
        // the player's.
        Assert.Equal(Enumerable.Repeat(4, readySignals), m_Ready);
    }

    [Fact]
    public void A_slowed_flight_takes_ten_times_as_long_and_speeds_return_when_slow_motion_ends()
    {
        var scene = NewScene();
        var boomerang = Spawn(scene, new Vector3(20f, 1f, 20f));
        scene.Manager.InvokeOnSlowMotion(true);
        Assert.Equal(FightScene.FlySpeed * 0.1f, boomerang.FlySpeed, 5);

        boomerang.FlyTO(new Vector3(30f, 1f, 20f), false, new Vector3(25f, 1f, 25f));
        // At a tenth of the speed the whole flight takes 10 / FlySpeed seconds, so this covers
        // nine tenths of it. The tenth that remains is flown at full speed once slow motion ends,
        // in 0.1 / FlySpeed seconds.
        RunSeconds(10f * 0.9f / FightScene.FlySpeed);
        Assert.True(boomerang.IsAlive());

        scene.Manager.InvokeOnSlowMotion(false);
        Assert.Equal(FightScene.FlySpeed, boomerang.FlySpeed, 5);
        RunSeconds(0.3f);
        Assert.True(boomerang.IsNone());
    }

    /// <summary>
    /// Two conditions must hold together, a solid collider and a short distance to the hand. The
    /// flight is laid out so that the distance is met first and the collider decides the moment.
    /// </summary>
    [Fact]
    public void Slow_motion_starts_once_the_collider_is_solid_inside_the_distance_and_only_once()
    {
        var scene = NewScene();
        var hand = scene.Hand.Position;
        var boomerang = Spawn(scene, hand + new Vector3(1.5f, 0f, 3f));

        // Coming up 1.5 units beside the hand, stopping short of the wall behind it: inside the
        // slow-motion distance from 1.05 s on, while its collider is still a trigger.
        boomerang.FlyTO(hand + new Vector3(1.5f, 0f, -0.2f), false, hand + new Vector3(1.5f, 0f, 1.4f));
        // The collider turns solid between 1.15 s and 1.25 s into the flight, and the two runs
        // check either side of that moment.
        RunSeconds(1.15f);
        Assert.True(boomerang.SphereCollider.IsTrigger);
        Assert.Empty(m_Slow);

        RunSeconds(0.1f);
        Assert.False(boomerang.SphereCollider.IsTrigger);
        Assert.Equal([true], m_Slow);

        // Ending slow motion by hand is recorded as false, so the list is cleared after it. An
        // empty list a second later means the same boomerang did not start it again.
        scene.Manager.InvokeOnSlowMotion(false);
        m_Slow.Clear();
        RunSeconds(1f);
        Assert.Empty(m_Slow);
    }

    [Fact]
    public void Flight_spins_the_visual_part_and_faces_along_the_curve()
    {
        var scene = NewScene();
        var boomerang = Spawn(scene, new Vector3(20f, 1f, 20f));
        var visual = boomerang.Transform.GetChild(0);

        // The end lies along +x but the control point along +z, so a boomerang that merely faced
        // its destination would fail the forward check.
        boomerang.FlyTO(new Vector3(30f, 1f, 20f), false, new Vector3(20f, 1f, 30f));
        var before = visual.LocalRotation;
        Engine.Step(Frame);

        Assert.True(Rotations.Angle(before, visual.LocalRotation) > 1f);
        // Early on the curve heads for the control point: along +z.
        Assert.True(boomerang.Transform.Forward.Z > 0.8f, $"forward {boomerang.Transform.Forward}");
    }

    protected override void TearDown() => GamePlayManager.OnPlayerReady -= m_Ready.Add;
}

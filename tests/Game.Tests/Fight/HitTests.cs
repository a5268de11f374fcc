/*
 * Sends boomerangs along straight lines into the things they can meet and checks what each hit
 * does to the level, the turn and the boomerang. ThrowAt.Straight starts a flight, the engine runs
 * until the hit shows, and the recorded ready and slow-motion signals are compared with the
 * expected ones. NewScene gives an activated scene without a path, stepped once; the platform test
 * builds its own because it needs the walk to the stop. TearDown takes the recorder off the static
 * ready signal.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Physics;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class HitTests : FightTestBase
{
    private readonly List<int> m_Ready = [];
    private readonly List<bool> m_Slow = [];

    public HitTests() => GamePlayManager.OnPlayerReady += m_Ready.Add;

    protected override void TearDown() => GamePlayManager.OnPlayerReady -= m_Ready.Add;

    private FightScene NewScene(int enemies = 1)
    {
        var scene = new FightScene(enemyCount: enemies, withPath: false).Activate();
        // This signal belongs to the scene's own manager, so unlike the static one it is not
        // unhooked in TearDown.
        scene.Manager.OnSlowMotion += m_Slow.Add;
        Engine.Step(Frame);
        return scene;
    }

    [Fact]
    public void A_hit_enemy_dies_in_a_burst_and_shatter_cubes_and_raises_ready_once_with_its_stop()
    {
        var scene = NewScene();
        var enemy = scene.Enemies[0];
        // A value other than the group's StopIndex shows that the signal carries the enemy's own
        // index.
        enemy.WaypointIndex = 5;
        // Collected before the hit, inactive ones included, because the cubes leave the enemy when
        // it dies.
        var cubes = enemy.GetComponentsInChildren<ShatterCube>(includeInactive: true);
        Assert.All(cubes, c => Assert.False(c.SceneObject.ActiveSelf));

        var centre = FightScene.BodyCentre(enemy);
        var boomerang = ThrowAt.Straight(Engine, scene, centre - new Vector3(0f, 0f, 8f), centre, byPlayer: true);
        RunUntil(() => enemy.IsNone(), 4f, "the enemy to die");
        // Gives a late second signal time to arrive before the list is compared.
        RunSeconds(2f);

        Assert.True(boomerang.IsNone());
        Assert.Equal([5], m_Ready); // the killing flight reports nothing more
        Assert.All(cubes, c =>
        {
            Assert.True(c.IsAlive() && c.SceneObject.ActiveInHierarchy);
            // A cube still parented to the enemy would have been destroyed with it.
            Assert.Null(c.Transform.Parent);
            Assert.NotNull(c.GetComponent<RigidBody>());
        });
        Assert.Contains(SceneObject.FindObjectsOfType<Transform>(), t => t.SceneObject.Name.StartsWith(scene.DeathBurstTemplate.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hit_hostage_always_loses_the_level_and_stays()
    {
        var scene = NewScene(enemies: 0);
        var hostageObject = new SceneObject("Hostage");
        // Kept inactive until the box, the animator and the script are attached, so the hostage
        // wakes up complete.
        hostageObject.SetActive(false);
        hostageObject.Transform.Position = new Vector3(0f, 0f, 10f);
        var box = hostageObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        hostageObject.AddComponent<Animator>();
        var hostage = hostageObject.AddComponent<Hostage>();
        hostageObject.SetActive(true);

        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(0f, 1f, 2f), new Vector3(0f, 1f, 10f), byPlayer: true);
        RunUntil(() => boomerang.IsNone(), 4f, "the boomerang to end");

        Assert.Equal(1, scene.Losses);
        Assert.Equal(LossCause.HitHostage, scene.Level.LossCause);
        Assert.True(hostage.IsAlive());
        // A lost level does not hand the player another turn.
        Assert.Empty(m_Ready);
    }

    [Theory]
    [InlineData(true, true, 1, true)] // armed: an uncaught boomerang loses the level
    [InlineData(true, false, 0, false)] // a trigger without CanLose lets it fly on
    [InlineData(false, false, 0, true)] // disarmed and solid: it swallows the boomerang and ends the slow motion
    public void The_lose_collider_loses_only_when_armed(bool trigger, bool canLose, int losses, bool swallowed)
    {
        var scene = NewScene(enemies: 0);
        // Set after NewScene has activated and stepped the scene, so these values replace whatever
        // start-up left there.
        scene.LoseBox.IsTrigger = trigger;
        scene.LoseCollider.CanLose = canLose;

        // Beside the hand, straight through the wall behind it.
        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(1f, 1f, 7f), new Vector3(1f, 1f, -3f), byPlayer: false);
        // The wall ends at z = -0.7. A boomerang of radius 0.3 with its centre past -1 has cleared
        // it, so it counts as let through.
        RunUntil(() => boomerang.IsNone() || boomerang.Transform.Position.Z < -1f, 10f, "the boomerang to reach the wall");

        Assert.Equal(losses, scene.Losses);
        // A destroy asked for in the current frame may not be carried out yet, so a pending one
        // counts as swallowed.
        Assert.Equal(swallowed, boomerang.IsNone() || boomerang.SceneObject.IsDestroyPending);
        if (!trigger)
        {
            // The last signal has to be "off"; the index also fails the test if no signal came at
            // all.
            Assert.False(m_Slow[^1]);
        }
    }

    [Theory]
    [InlineData(FightScene.StopIndex, 1)] // the player still stands at this boomerang's stop
    [InlineData(FightScene.StopIndex - 1, 0)] // the player has walked on
    public void A_boomerang_landing_on_a_platform_ends_the_turn_only_while_the_player_is_at_its_stop(int boomerangStop, int readySignals)
    {
        var scene = new FightScene(enemyCount: 0);
        scene.Group.WaypointIndex = 9; // keep the player standing at the stop
        scene.Activate();
        // The current index already names the next waypoint on arrival, hence StopIndex + 1.
        RunUntil(() => scene.Path!.CurrentWaypointIndex == FightScene.StopIndex + 1, 3f, "the arrival at the stop");
        // Waypoints 0 and 1 raised ready signals on the way; they are not part of this check.
        m_Ready.Clear();

        var platform = new SceneObject("Platform") { Tag = "Platform" };
        platform.Transform.Position = new Vector3(-4f, 1f, 10f);
        // The box spans z from 9 to 11 and y from 0.75 to 1.25, across the flight along x = -4, y
        // = 1.
        platform.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);

        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(-4f, 1f, 2f), new Vector3(-4f, 1f, 12f), byPlayer: false, boomerangStop);
        RunUntil(() => boomerang.IsNone(), 4f, "the boomerang to land");
        RunSeconds(0.5f);

        // Expects [1] for the player's own stop and an empty list for the earlier one.
        Assert.Equal(Enumerable.Repeat(boomerangStop, readySignals), m_Ready);
    }

    [Fact]
    public void Two_boomerangs_that_touch_stop_colliding_and_fly_on()
    {
        var scene = NewScene(enemies: 0);
        var a = ThrowAt.Straight(Engine, scene, new Vector3(-6f, 5f, 10f), new Vector3(2f, 5f, 10f), byPlayer: false);
        var b = ThrowAt.Straight(Engine, scene, new Vector3(6f, 5f, 10f), new Vector3(-2f, 5f, 10f), byPlayer: false);

        RunSeconds(1.7f); // they meet at x = 0 after 1.5 s, both solid
        Assert.True(a.IsAlive() && b.IsAlive());
        // At 4 units a second they stand near 0.8 and -0.8 after 1.7 s, so each has passed through
        // the other.
        Assert.True(a.Transform.Position.X > 0.5f && b.Transform.Position.X < -0.5f);

        RunSeconds(0.5f);
        // The 8-unit flights last 2 s, so both are over by 2.2 s.
        Assert.True(a.IsNone() && b.IsNone());
        Assert.Equal(0, scene.Losses);
    }

    [Fact]
    public void A_breakable_prop_bursts_pushes_its_neighbour_and_lets_the_boomerang_fly_on()
    {
        var scene = NewScene(enemies: 0);
        var column = new SceneObject("Column");
        column.Transform.Position = new Vector3(3f, 1f, 10.5f);
        var columnBody = column.AddComponent<RigidBody>();
        // Without gravity the column stays where it is unless the burst pushes it.
        columnBody.UseGravity = false;
        var burst = SceneObject.CreateTemplate("Prop burst");

        var prop = new SceneObject("Prop");
        // Inactive until the burst template and the neighbour are filled in.
        prop.SetActive(false);
        prop.Transform.Position = new Vector3(0f, 1f, 10.5f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(1f);
        prop.AddComponent<ParticleInstantiator>().With("m_particle", burst).With("m_OtherColumn", column);
        prop.SetActive(true);

        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(0f, 1f, 2f), new Vector3(0f, 1f, 12f), byPlayer: false);
        RunUntil(() => prop.IsNone(), 4f, "the prop to burst");
        // A few frames let the push move the column.
        RunSeconds(0.1f);

        Assert.True(boomerang.IsAlive());
        // The column started at x = 3, so a smaller X means it was pushed towards the prop's place
        // at x = 0.
        Assert.True(column.Transform.Position.X < 3f);
        // Matches by prefix, so an instance whose name has something added to the template's still
        // counts.
        Assert.Contains(SceneObject.FindObjectsOfType<Transform>(), t => t.SceneObject.Name.StartsWith("Prop burst", StringComparison.Ordinal));
    }
}

/*
 * Checks an enemy's throw from the order to the release. Throw puts a boomerang in the hand, the
 * enemy holds it for a second, turns and plays its animation, and the clip's event lets the
 * boomerang go about 1.2 s after the order. The tests run to just before and just after these
 * moments and look at the boomerang's parent, the face texture and the animator. Most step one
 * frame after activation before ordering anything. The scenes have no path, so throws come from
 * direct calls and not from the manager's turns.
 */
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Fight;

public sealed class EnemyThrowTests : FightTestBase
{
    private static bool IsKinematic(Boomerang boomerang) => boomerang.GetComponent<RigidBody>()!.IsKinematic;

    /// <summary>
    /// Moods are told apart by the main texture of the body material. In these tests Faces[1] is
    /// the throwing face and Faces[2] the frightened one.
    /// </summary>
    private static Texture2D? Face(Enemy enemy) => FightScene.BodyMaterial(enemy).GetTexture(Material.MainTextureProperty);

    [Fact]
    public void A_throw_holds_the_boomerang_a_second_turns_to_the_target_and_releases_it_on_the_animation_event()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var enemy = scene.Enemies[0];
        enemy.WaypointIndex = 6;
        Engine.Step(Frame);

        enemy.Throw();
        var boomerang = enemy.HeldBoomerang!;
        Assert.NotNull(boomerang);
        // The boomerang hangs on a socket which is itself a child of the enemy, hence two parents
        // up.
        Assert.Same(enemy.Transform, boomerang.Transform.Parent!.Parent);
        Assert.True(IsKinematic(boomerang));
        // The boomerang takes over the enemy's index, which its ready signal will later carry.
        Assert.Equal(6, boomerang.WaypointIndex);

        RunSeconds(0.9f);
        Assert.NotNull(boomerang.Transform.Parent); // still in the hand
        Assert.NotSame(scene.Faces[1], Face(enemy));

        RunSeconds(0.15f);
        Assert.Same(scene.Faces[1], Face(enemy));
        Assert.Equal("Throw", enemy.GetComponent<Animator>()!.CurrentStateName);
        // The height difference is flattened out, as the enemy turns only about the vertical axis.
        // The pitch of 0 checked below confirms that it does not tilt towards the target.
        var toTarget = scene.ThrowTarget.Position - enemy.Transform.Position;
        Assert.True(System.Numerics.Vector3.Dot(enemy.Transform.Forward, System.Numerics.Vector3.Normalize(toTarget with { Y = 0f })) > 0.999f);
        Assert.Equal(0f, enemy.Transform.EulerAngles.X, 3);

        // Brings the total to 1.3 s, just past the release at about 1.2 s.
        RunSeconds(0.25f); // the clip's release frame comes 0.2 s into the throw
        Assert.Null(boomerang.Transform.Parent);
        Assert.False(IsKinematic(boomerang));
        Assert.NotNull(boomerang.FlyCo);
    }

    [Fact]
    public void Two_shots_per_turn_spawn_two_seconds_apart_and_the_second_replaces_the_first()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var enemy = scene.Enemies[0];
        enemy.TimesToShoot = 2;
        Engine.Step(Frame);

        enemy.Throw();
        var first = enemy.HeldBoomerang;
        // Together with the 0.1 s below this brackets the two-second gap: at 1.95 s the first
        // boomerang is still the one on record, at 2.05 s the second is.
        RunSeconds(1.95f);
        Assert.Same(first, enemy.HeldBoomerang);

        RunSeconds(0.1f);
        Assert.NotSame(first, enemy.HeldBoomerang);
        // HeldBoomerang keeps pointing at a released boomerang until the next one replaces it, so
        // the first can be in flight while still on record.
        Assert.True(first.IsAlive()); // the first is in flight
        Assert.NotNull(enemy.HeldBoomerang!.Transform.Parent);
    }

    [Fact]
    public void A_throw_ordered_while_one_is_under_way_follows_it_and_no_boomerang_stays_in_the_hand()
    {
        // Two turns of one stop come due half a second apart (a miss and a hit landing close together) and the
        // stop has one living enemy: it must throw twice, or its stop waits for ever with a boomerang in its hand.
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var enemy = scene.Enemies[0];
        Engine.Step(Frame);

        enemy.Throw();
        var first = enemy.HeldBoomerang!;
        RunSeconds(0.5f);
        enemy.Throw();
        Assert.Same(first, enemy.HeldBoomerang); // one boomerang in the hand at a time

        var releases = 0;
        // Starts true because the first boomerang is already in the hand, so its release counts as
        // the first change.
        var wasInHand = true;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            Engine.Step(Frame);
            // A boomerang counts as in the hand only while it is alive and has a parent, since
            // HeldBoomerang alone also covers one that has been released.
            var inHand = enemy.HeldBoomerang is { } held && held.IsAlive() && held.Transform.Parent is not null;
            // Counts the frames where the hand goes from full to empty. Two complete throws give
            // full, empty, full, empty, which is 2.
            releases += wasInHand && !inHand ? 1 : 0;
            wasInHand = inHand;
        }

        Assert.Equal(2, releases);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Boomerang>(), b => b.Transform.Parent is not null);
    }

    [Fact]
    public void Slow_motion_frightens_an_enemy_at_once_and_slows_its_animation_until_it_ends()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var enemy = scene.Enemies[0];
        var animator = enemy.GetComponent<Animator>()!;
        Engine.Step(Frame);

        scene.Manager.InvokeOnSlowMotion(true);
        // No frame is stepped after the signal, so the face must change inside the signal's
        // handler.
        Assert.Same(scene.Faces[2], Face(enemy));
        Assert.Equal(0.2f, animator.Speed, 5);

        scene.Manager.InvokeOnSlowMotion(false);
        Assert.Equal(1f, animator.Speed, 5);
        Assert.Same(scene.Faces[2], Face(enemy)); // nothing restores the calm face
    }

    [Fact]
    public void An_enemy_killed_while_its_throw_waits_ends_the_routine_quietly()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var enemy = scene.Enemies[0];
        Engine.Step(Frame);

        enemy.Throw();
        var boomerang = enemy.HeldBoomerang!;
        // Falls inside the one-second hold, so the enemy dies with its throw routine waiting and
        // the boomerang still in its hand.
        RunSeconds(0.5f);
        EngineObject.Destroy(enemy.SceneObject);
        // Runs past the time when the turn and the release would have come, so a routine that went
        // on without its enemy would have logged something by then.
        RunSeconds(2f);

        Assert.True(boomerang.IsNone()); // it was in the hand and went with the enemy
        Assert.Empty(Logged(LogLevel.Exception));
        Assert.Empty(Logged(LogLevel.Error));
    }
}

/*
 * Checks whose turn it is at a stop and what a ready signal sets off. The first test asks a
 * WaypointGroup for its turns directly; the others run a FightScene, raise ready signals through
 * the manager or by walking to the stop, and let time pass. The manager acts about one second
 * after a signal, so the waits are chosen to end just before or after that moment, or well past it
 * where nothing may happen.
 */
using Norv.Engine;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class TurnOrderTests : FightTestBase
{
    private static Enemy NewEnemy(string name) => new SceneObject(name).AddComponent<Enemy>();

    /// <summary>
    /// Takes the given number of turns and joins the names, with "-" where the group has no enemy
    /// to offer. Each call uses up turns, so a later call carries on where the last one ended.
    /// </summary>
    private static string Names(WaypointGroup group, int turns) =>
        string.Join(" ", Enumerable.Range(0, turns).Select(_ => group.NextEnemy()?.Name ?? "-"));

    [Fact]
    public void Turns_rotate_over_the_living_enemies_and_dead_ones_leave_as_they_come_up()
    {
        var a = NewEnemy("A");
        var b = NewEnemy("B");
        var c = NewEnemy("C");
        var group = new WaypointGroup { WaypointIndex = 3, Enemies = [a, b, c] };
        group.Activate();

        Assert.True(group.IsActive);
        Assert.All(group.Enemies, e => Assert.Equal(3, e.WaypointIndex));
        Assert.Equal("A B C A", Names(group, 4));

        EngineObject.DestroyImmediate(b.SceneObject); // B has had its turn and dies
        // The first four turns ended on A, so B would be next; being destroyed, it is passed over
        // and C follows.
        Assert.Equal("C A C A", Names(group, 4));

        EngineObject.DestroyImmediate(a.SceneObject);
        EngineObject.DestroyImmediate(c.SceneObject);
        Assert.Equal("- -", Names(group, 2));
    }

    [Fact]
    public void A_ready_signal_without_an_active_group_at_that_index_does_nothing()
    {
        var scene = new FightScene(enemyCount: 0);
        scene.Group.WaypointIndex = 7; // the arrival's own ready signals (0 and 1) find no group either
        scene.Activate();
        RunUntil(() => scene.Path!.CurrentWaypointIndex == 2, 3f, "the walk to the stop");
        // Armed beforehand so that a wrongly handled signal would show, as clearing a stop disarms
        // it.
        scene.Player.SetLoseCollider(true);

        scene.Manager.InvokeOnPLayerReady(5);
        // Longer than the one-second wait, so a turn routine started by mistake would have
        // finished by now.
        RunSeconds(1.5f);

        Assert.True(scene.Group.IsActive);
        Assert.True(scene.LoseCollider.CanLose);
        Assert.Equal(2, scene.Path!.CurrentWaypointIndex);
    }

    [Fact]
    public void A_cleared_stop_retires_its_group_disarms_the_lose_collider_and_walks_on_one_second_later()
    {
        var scene = new FightScene(enemyCount: 0).Activate();
        scene.Player.SetLoseCollider(true);

        // Arriving at the stop raises the ready signal; its group has no living enemy.
        RunUntil(() => scene.PathEvents.Contains("each 1"), 3f, "the arrival at the stop");
        // 0.9 seconds is still inside the wait and the 0.2 below brings the total to 1.1, so the
        // two sets of checks bracket the one-second mark.
        RunSeconds(0.9f);
        Assert.True(scene.Group.IsActive);
        Assert.True(scene.LoseBox.IsTrigger);

        RunSeconds(0.2f);
        Assert.False(scene.Group.IsActive);
        Assert.False(scene.LoseBox.IsTrigger);
        Assert.False(scene.LoseCollider.CanLose);

        RunUntil(() => scene.Path!.isFinished, 2f, "the end of the path");
        Assert.Equal(["each 0", "each 1", "each 2", "complete"], scene.PathEvents);

        // An exhausted group ignores further ready signals: no wait, no walk.
        scene.Manager.InvokeOnPLayerReady(FightScene.StopIndex);
        RunSeconds(1.5f);
        Assert.DoesNotContain(Logged(LogLevel.Exception), m => m.Length > 0);
    }

    [Fact]
    public void A_disabled_manager_ignores_ready_signals_until_enabled_again()
    {
        var scene = new FightScene(enemyCount: 0);
        // Disabled before the scene is activated, so the signal raised on arrival is missed. It is
        // not made up for later: the test has to raise another after enabling the manager.
        scene.Manager.Enabled = false;
        scene.Activate();

        RunUntil(() => scene.PathEvents.Contains("each 1"), 3f, "the arrival at the stop");
        RunSeconds(1.5f);
        Assert.True(scene.Group.IsActive);

        scene.Manager.Enabled = true;
        scene.Manager.InvokeOnPLayerReady(FightScene.StopIndex);
        RunSeconds(1.1f);
        Assert.False(scene.Group.IsActive);
        RunUntil(() => scene.Path!.isFinished, 1f, "the walk to resume");
    }

    [Fact]
    public void Two_ready_signals_within_a_second_make_two_enemies_throw()
    {
        var scene = new FightScene(enemyCount: 2, withPath: false).Activate();

        scene.Manager.InvokeOnPLayerReady(FightScene.StopIndex);
        RunSeconds(0.5f);
        scene.Manager.InvokeOnPLayerReady(FightScene.StopIndex);
        // The signals came at 0 and 0.5 seconds and each has its own one-second wait. At 1.1
        // seconds only the first enemy holds a boomerang; at 1.6, after the last wait, the second
        // does too.
        RunSeconds(0.6f);
        Assert.NotNull(scene.Enemies[0].HeldBoomerang);
        Assert.Null(scene.Enemies[1].HeldBoomerang);
        Assert.True(scene.LoseCollider.CanLose);

        RunSeconds(0.5f);
        Assert.NotNull(scene.Enemies[1].HeldBoomerang);
    }
}

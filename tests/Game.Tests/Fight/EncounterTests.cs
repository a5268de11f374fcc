/*
 * Plays whole stops, with enemies, path and manager together, and checks how turns follow one
 * another. ScriptedPlayer supplies the touches where a fight has to be won; the test of held
 * throws only steps the engine. m_Ready records the static ready signal, which carries a waypoint
 * index and leads to the next turn, so the tests count signals and living boomerangs to see how
 * many turns were taken.
 */
using Norv.Engine;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class EncounterTests : FightTestBase
{
    private readonly List<int> m_Ready = [];

    public EncounterTests() => GamePlayManager.OnPlayerReady += m_Ready.Add;

    protected override void TearDown() => GamePlayManager.OnPlayerReady -= m_Ready.Add;

    [Fact]
    public void A_stop_with_two_enemies_is_cleared_by_scripted_touches_and_the_walk_completes_the_path()
    {
        var scene = new FightScene(enemyCount: 2).Activate();
        var player = new ScriptedPlayer(scene, Input);

        // The limit is virtual time, and the path's events so far are put in the message to show
        // where a stuck run stopped.
        Assert.True(player.PlayUntil(Engine, () => scene.Path!.isFinished, 90f), $"path events: {string.Join(", ", scene.PathEvents)}");

        Assert.All(scene.Enemies, e => Assert.True(e.IsNone()));
        // One throw for each enemy, so the scripted player never missed.
        Assert.Equal(2, player.Throws);
        Assert.Equal(0, scene.Losses);
        Assert.False(scene.Group.IsActive);
        Assert.False(scene.LoseCollider.CanLose);
        Assert.Equal(["each 0", "each 1", "each 2", "complete"], scene.PathEvents);
        Assert.Empty(Logged(LogLevel.Exception));
    }

    [Fact]
    public void A_kill_raises_one_ready_signal_and_exactly_one_turn_follows()
    {
        var scene = new FightScene(enemyCount: 2).Activate();
        var player = new ScriptedPlayer(scene, Input);
        var first = scene.Enemies[0];

        Assert.True(player.PlayUntil(Engine, () => first.IsNone(), 40f), "the first enemy to die");
        // Earlier arrivals have raised signals too, so only the latest is compared with the stop's
        // index.
        Assert.Equal(FightScene.StopIndex, m_Ready[^1]);
        m_Ready.Clear();

        // The killing boomerang died with the enemy: its flight reports nothing more, and one turn follows.
        player.PlayUntil(Engine, () => false, 1.5f);
        // The condition above never holds, so the full 1.5 s went by: time for the one-second turn
        // delay, and for a second signal to show itself.
        Assert.Empty(m_Ready);
        var boomerang = Assert.Single(SceneObject.FindObjectsOfType<Boomerang>());
        Assert.True(boomerang.Transform.IsChildOf(scene.Enemies[1].Transform)); // the second enemy's, in its hand
    }

    [Fact]
    public void A_turn_that_comes_due_while_the_throws_are_held_waits_for_the_last_hold_to_let_go()
    {
        var scene = new FightScene(enemyCount: 1);
        scene.Activate();
        // Holds are counted. Two are taken, so the first release must change nothing and only the
        // second lets the turn go.
        scene.Manager.HoldThrows();
        scene.Manager.HoldThrows();
        RunUntil(() => m_Ready.Contains(FightScene.StopIndex), 5f, "the arrival at the stop");

        // Far longer than the second a turn normally waits, so the hold is what keeps the
        // boomerang away.
        RunSeconds(4f);
        Assert.Empty(SceneObject.FindObjectsOfType<Boomerang>());

        scene.Manager.ReleaseThrows();
        RunSeconds(1f);
        Assert.Empty(SceneObject.FindObjectsOfType<Boomerang>());

        scene.Manager.ReleaseThrows();
        // A delay that started over at the release would need a whole second, so a boomerang
        // within 0.1 s shows that the waiting time had already been served.
        RunSeconds(0.1f);
        var boomerang = Assert.Single(SceneObject.FindObjectsOfType<Boomerang>());
        Assert.True(boomerang.Transform.IsChildOf(scene.Enemies[0].Transform)); // taken up at once: the turn's second had passed
        Assert.True(scene.LoseCollider.CanLose);
    }
}

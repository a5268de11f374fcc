/*
 * Checks the signals of the manager and the level controller: who hears them, in what order, and
 * how long a listener lasts. Ready is a static event, shared by all managers, while the
 * slow-motion, menu and lose events belong to one instance. The tests therefore take their ready
 * listeners off again, or end the engine in which they were added. The last test raises the same
 * signals from keys, through whole engine frames.
 */
using Norv.Engine;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class SignalTests : FightTestBase
{
    [Fact]
    public void Signals_reach_their_listeners_at_once_and_do_nothing_without_listeners()
    {
        var manager = new SceneObject("Manager").AddComponent<GamePlayManager>();
        var level = new SceneObject("Level").AddComponent<LevelController>();

        // No listener yet (the manager's own turn routine ignores an index without a group).
        manager.InvokeOnPLayerReady(4);
        // Nothing is asserted for these calls: an exception from one of them would fail the test.
        manager.InvokeOnSlowMotion(true);
        manager.InvokeOnMenuActive(true);
        level.InvokeOnLose();

        var heard = new List<string>();
        // Ready is a named local function so that the same listener can be removed in the finally
        // block, even when a call in between throws.
        GamePlayManager.OnPlayerReady += Ready;
        try
        {
            manager.OnSlowMotion += v => heard.Add($"slow {v}");
            manager.OnMenuActive += v => heard.Add($"menu {v}");
            level.OnLose += () => heard.Add("lose");

            manager.InvokeOnPLayerReady(2);
            manager.InvokeOnSlowMotion(false);
            manager.InvokeOnMenuActive(true);
            level.InvokeOnLose();
        }
        finally
        {
            GamePlayManager.OnPlayerReady -= Ready;
        }

        // No frame has run since the calls, so the full list in call order proves that each
        // listener was called at once.
        Assert.Equal(["ready 2", "slow False", "menu True", "lose"], heard);

        void Ready(int index) => heard.Add($"ready {index}");
    }

    [Fact]
    public void A_ready_listener_that_never_left_ends_with_its_engine_and_the_next_engine_does_not_call_it()
    {
        var heard = new List<int>();
        // The block ends the earlier engine with its listener still attached, before the next
        // engine starts.
        using (var earlier = new EngineInstance(new EngineOptions { Seed = 2 }).Start())
        {
            GamePlayManager.OnPlayerReady += heard.Add;
            new SceneObject("Manager").AddComponent<GamePlayManager>().InvokeOnPLayerReady(1);
        }

        using var next = new EngineInstance(new EngineOptions { Seed = 3 }).Start();
        new SceneObject("Manager").AddComponent<GamePlayManager>().InvokeOnPLayerReady(2);

        // A listener carried over would have made this 1, 2.
        Assert.Equal([1], heard);
    }

    [Fact]
    public void Instance_finds_the_new_scenes_manager_after_a_scene_load()
    {
        Assert.Null(GamePlayManager.Instance);

        var first = new SceneObject("Manager").AddComponent<GamePlayManager>();
        Assert.Same(first, GamePlayManager.Instance);

        var scenes = Engine.Scenes;
        // The old scene is kept here because ActiveScene names the new one after SetActiveScene.
        var oldScene = scenes.ActiveScene;
        var next = scenes.CreateScene("Level 2");
        scenes.SetActiveScene(next);
        scenes.UnloadSceneNow(oldScene);
        var second = new SceneObject("Manager").AddComponent<GamePlayManager>();

        Assert.True(first.IsNone());
        Assert.Same(second, GamePlayManager.Instance);
    }

    [Fact]
    public void Development_keys_raise_ready_for_stop_one_and_toggle_slow_motion()
    {
        var manager = new SceneObject("Manager").AddComponent<GamePlayManager>();
        var heard = new List<string>();
        manager.OnSlowMotion += v => heard.Add($"slow {v}");
        GamePlayManager.OnPlayerReady += Ready;
        try
        {
            // F gives "ready 1"; the first Space turns slow motion on and the second turns it off.
            Press(Key.F);
            Press(Key.Space);
            Press(Key.Space);
        }
        finally
        {
            GamePlayManager.OnPlayerReady -= Ready;
        }

        Assert.Equal(["ready 1", "slow True", "slow False"], heard);

        void Ready(int index) => heard.Add($"ready {index}");
    }

    /// <summary>
    /// One frame runs with the key down and one with it up, so two calls with the same key are two
    /// separate presses.
    /// </summary>
    private void Press(Key key)
    {
        Input.HoldKey(key);
        Engine.Step(Frame);
        Input.ReleaseKey(key);
        Engine.Step(Frame);
    }
}

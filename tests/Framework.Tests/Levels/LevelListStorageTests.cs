/*
 * Checks how the level position passes between the list in memory, its preference entry and the
 * loaded scene. The constructor writes the scenes, the build and the list asset, which must exist
 * before a test loads them. A test then gets the list through Levels, often opens a scene, calls a
 * switch and compares the position with Stored. Open loads at once, whereas a switch's scene is
 * read through LoadedAfterFrame, which steps the engine first.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.LevelManaging;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Levels;

/// <summary>The authored list A, B, C, D, E over a build of those scenes and a menu.</summary>
public sealed class LevelListStorageTests : EngineTestBase
{
    /// <summary>
    /// The same text is the asset's m_ID and the name of the preference entry, so the two uses must
    /// stay equal.
    /// </summary>
    private const string Key = "0f8e5a52-7c1d-4b6e-a3f9-2d4c6b8e1a07";

    public LevelListStorageTests()
    {
        string[] names = ["A", "B", "C", "D", "E"];
        foreach (var name in names.Append("Menu"))
        {
            WriteContent($"scenes/{name}.scene.json", "{ 'objects': [] }");
        }

        // Menu comes first in the build, so build indices are one higher than raw level indices: A
        // is 1 in the build and 0 in the list.
        WriteContent("build.json", "{ 'scenes': ['scenes/Menu.scene.json', " + string.Join(", ", names.Select(n => $"'scenes/{n}.scene.json'")) + "] }");
        // The authored start is 1, so an untouched list stands on B and a stored 0 can't be
        // mistaken for the default.
        WriteContent("data/Levels.asset.json", $"{{ 'type': 'LevelList', 'm_Key': {{ 'm_ID': '{Key}' }}, 'levelNames': ['A', 'B', 'C', 'D', 'E'], 'm_RawLevelIndex': {{ 'm_InitialValue': 1 }} }}");
    }

    private static LevelList Levels() => ContentLibrary.Current.LoadAsset<LevelList>("data/Levels.asset.json");

    /// <summary>
    /// Null means there is no entry, which keeps a missing value apart from a stored 0.
    /// </summary>
    private static int? Stored => PreferenceStore.Current.HasKey(Key) ? PreferenceStore.Current.GetInt(Key) : null;

    private static void Open(string scene) => SceneManager.Current.LoadSceneNow(scene);

    private string LoadedAfterFrame()
    {
        Engine.Step();
        return SceneManager.ActiveSceneName;
    }

    [Fact]
    public void The_position_is_one_int_entry_under_the_key_and_survives_a_restart()
    {
        var levels = Levels();
        Assert.Equal(1, Stored); // a fresh installation stores the authored start

        levels.CurrentRawLevelIndex = 3;
        Assert.Equal(1, Stored); // moving does not write
        levels.Save();
        Assert.Equal(3, Stored);

        Restart();
        Assert.Equal("D", Levels().CurrentLevel);
        Assert.Equal(PreferenceKind.Int, PreferenceStore.Current.KindOf(Key));
    }

    [Fact]
    public void A_stored_position_beyond_the_list_is_logged_and_the_authored_one_stays()
    {
        // Written before the list is loaded, because loading is what reads the stored position.
        PreferenceStore.Current.SetInt(Key, 7);

        var levels = Levels();

        Assert.Equal(1, levels.CurrentRawLevelIndex);
        Assert.Contains("The index 7 is not in levels range (0-4)", Logged(LogLevel.Error));
    }

    [Fact]
    public void Switching_next_starts_from_the_active_scene_saves_and_loads_the_following_level()
    {
        var levels = Levels();
        levels.CurrentRawLevelIndex = 0;
        levels.Save();
        // The saved position is A but the active scene is C. Reaching D shows that the switch
        // syncs to the scene first; from the saved position it would have reached B.
        Open("C");

        LevelSwitchUtility.SwitchNextLevel(levels);

        Assert.Equal((3, 3), (levels.CurrentRawLevelIndex, Stored));
        Assert.Equal("D", LoadedAfterFrame());
    }

    [Fact]
    public void Switching_current_reloads_the_active_level_and_outside_the_list_loads_the_stored_one()
    {
        var levels = Levels();
        Open("Menu");

        LevelSwitchUtility.SwitchCurrentLevel(levels);
        Assert.Equal("B", LoadedAfterFrame());

        LevelSwitchUtility.SwitchCurrentLevel(levels);
        Assert.Equal("B", LoadedAfterFrame());
        // A single loaded scene shows that the reload replaced the old B instead of adding a
        // second one.
        Assert.Single(Engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void Sync_saves_only_a_change_and_increase_saves_without_loading()
    {
        var levels = Levels();
        Open("B");
        // A marker that differs from the position, 1. Scene B already matches that position, so a
        // needless save would overwrite the 4 with 1.
        PreferenceStore.Current.SetInt(Key, 4);

        LevelSwitchUtility.SyncAndSave(levels);
        Assert.Equal(4, Stored);

        Open("E");
        LevelSwitchUtility.SyncAndSave(levels);
        Assert.Equal(4, Stored);
        // The marker equals E's index, so the move to E shows in the position in memory and not in
        // the stored value.
        Assert.Equal(4, levels.CurrentRawLevelIndex);

        LevelSwitchUtility.IncreaseNextAndSave(levels);
        // E is the last of five entries, so the increase wraps from 4 to 0. The active scene stays
        // E because nothing is loaded.
        Assert.Equal((0, 0), (levels.CurrentRawLevelIndex, Stored));
        Assert.Equal("E", LoadedAfterFrame());
    }

    [Fact]
    public void Loading_the_next_level_moves_and_loads_but_saves_nothing()
    {
        var levels = Levels();

        levels.LoadNextLevel();

        Assert.Equal(("C", 1), (LoadedAfterFrame(), Stored));
    }

    [Fact]
    public void The_published_actions_are_save_load_and_the_four_switches_in_order()
    {
        var levels = Levels();
        Open("A");
        var actions = new List<BaseAction>();
        levels.AddActions(new ActionList(actions));

        Assert.Equal(["Save", "Load", "SwitchCurrentLevel", "SyncAndSave", "IncreaseNextAndSave", "SwitchNextLevel"], actions.Select(a => a.ActionName));

        var trigger = new CustomEvent();
        // Entry 5 is SwitchNextLevel. With A active, it moves from 0 to 1 and loads B.
        trigger.AddListener(actions[5]);
        trigger.Invoke();
        Assert.Equal(("B", 1), (LoadedAfterFrame(), Stored));
    }
}

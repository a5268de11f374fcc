/*
 * Checks how ComponentSingleton finds, makes and replaces its one instance, using ScoreBoard as
 * the sample subclass. A component created in a scene claims the role, and otherwise reading
 * Instance builds one from a template or from scratch. IsAlive only reports, so tests read it
 * before Instance when they need the empty state. The instance outlives a single call, which is
 * why destruction and an engine restart have their own tests.
 */
using Norv.Engine;
using Norv.Framework.Singletons;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Objects;

/// <summary>A singleton as the game writes them: an authored field and its own one-time setup.</summary>
public sealed class ScoreBoard : ComponentSingleton<ScoreBoard>
{
    public int Lives;

    /// <summary>
    /// Counts runs of the one-time setup; a value of 1 after repeated reads of Instance shows that
    /// the setup did not repeat.
    /// </summary>
    [NotAuthored]
    public int Initializations;

    protected override void AwakeInitialize() => Initializations++;
}

public sealed class ComponentSingletonTests : EngineTestBase
{
    /// <summary>
    /// Inactive objects are included so that a surplus instance cannot escape the count by being
    /// switched off.
    /// </summary>
    private static ScoreBoard[] AllBoards() => SceneObject.FindObjectsOfType<ScoreBoard>(includeInactive: true);

    [Fact]
    public void Without_an_instance_one_is_made_from_the_prefabs_template_exactly_once()
    {
        WriteContent("Prefabs/ScoreBoard.template.json", "{ 'name': 'Board', 'position': [1, 2, 3], 'components': [ { 'type': 'ScoreBoard', 'Lives': 3 } ] }");

        var board = ScoreBoard.Instance;

        Assert.Same(board, ScoreBoard.Instance);
        Assert.Same(board, Assert.Single(AllBoards()));
        Assert.Equal(3, board.Lives);
        Assert.Equal(1, board.Initializations);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), board.Transform.Position);
        Assert.True(board.SceneObject.SurvivesSceneLoads);
        Assert.Contains("The singleton was instantiated by prefab in Prefabs folder.", Logged(LogLevel.Info));
        Assert.True(ScoreBoard.IsAlive);
    }

    [Fact]
    public void Without_a_template_it_is_built_from_scratch_with_a_warning()
    {
        Assert.False(ScoreBoard.IsAlive);

        var board = ScoreBoard.Instance;

        Assert.Equal("ScoreBoard", board.SceneObject.Name);
        Assert.Equal(1, board.Initializations);
        // Comparing the whole list also proves that exactly one warning was logged, and the text
        // must match letter for letter.
        Assert.Equal(
            ["The singleton was not instantiated by a prefab. It was created from scratch which may not have vairables with desired values."],
            Logged(LogLevel.Warning));
    }

    [Fact]
    public void An_instance_in_a_scene_becomes_the_singleton_at_creation_and_leaves_its_parent()
    {
        var parent = new SceneObject("UI");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var child = new SceneObject("Board");
        // The child keeps its local zero position and so takes the parent's world position (5, 0,
        // 0). X is still 5 after the singleton leaves its parent, which shows that leaving keeps
        // the world placement.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);

        var board = child.AddComponent<ScoreBoard>();

        Assert.True(ScoreBoard.IsAlive);
        Assert.Same(board, ScoreBoard.Instance);
        Assert.Null(board.Transform.Parent);
        Assert.Equal(5f, board.Transform.Position.X);
        Assert.True(child.SurvivesSceneLoads);
        Assert.Equal(1, board.Initializations);
    }

    [Fact]
    public void A_second_instance_loses_its_scene_object_with_a_warning()
    {
        var first = ScoreBoard.Instance;
        var duplicate = new SceneObject("Duplicate");
        duplicate.AddComponent<ScoreBoard>();
        // The duplicate is checked after a frame, because its destruction need not have happened
        // when AddComponent returns.
        Engine.Step();

        Assert.True(duplicate.IsNone());
        Assert.Same(first, ScoreBoard.Instance);
        Assert.Contains("Singleton of type ScoreBoard already exists. This Duplicate is redundant and will be destroyed", Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_singleton_is_replaced_on_the_next_request()
    {
        var first = ScoreBoard.Instance;
        EngineObject.Destroy(first.SceneObject);
        Engine.Step();

        Assert.False(ScoreBoard.IsAlive);
        Assert.Contains("Singleton ScoreBoard was destroyed", Logged(LogLevel.Info));
        var second = ScoreBoard.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void Without_dont_destroy_on_load_the_instance_stays_where_it_is()
    {
        var parent = new SceneObject("UI");
        var child = new SceneObject("Board");
        child.Transform.SetParent(parent.Transform);
        // The object is inactive while the component is added, so m_DontDestroyOnLoad is already
        // false when activation wakes the singleton. On an active object it would wake with the
        // default and leave the parent.
        child.SetActive(false);
        child.AddComponent<ScoreBoard>().With("m_DontDestroyOnLoad", false);
        child.SetActive(true);

        Assert.Same(parent.Transform, ScoreBoard.Instance.Transform.Parent);
        Assert.False(child.SurvivesSceneLoads);
    }

    [Fact]
    public void A_new_engine_run_does_not_see_the_last_runs_instance()
    {
        var first = ScoreBoard.Instance;
        Restart();
        Assert.False(ScoreBoard.IsAlive);
        Assert.NotSame(first, ScoreBoard.Instance);
    }
}

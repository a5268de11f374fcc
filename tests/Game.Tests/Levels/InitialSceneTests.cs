/*
 * Checks how the start-up scene picks the first level to play from the level list and the stored
 * preference. The constructor writes a list of two levels, the Init scene and its build entry; a
 * test may then store a level or overwrite Init before it loads that scene.
 */
using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Velmora.Tests.Levels;

public sealed class InitialSceneTests : LevelsFixture
{
    /// <summary>
    /// The list asset carries this as its m_ID, and the stored level is saved under the same text;
    /// the two must agree or the stored level is not found.
    /// </summary>
    private const string Key = "c3a1e6f0-5b2d-4f7e-8a9c-1d0e2f3a4b5c";

    public InitialSceneTests()
    {
        WriteContent("data/Levels.asset.json", $"{{ 'type': 'LevelList', 'm_Key': {{ 'm_ID': '{Key}' }}, 'levelNames': ['A', 'B'] }}");
        WriteContent("scenes/Init.scene.json", """
            { 'objects': [
                { 'name': 'Start', 'components': [ { 'type': 'InitialSceneController', 'm_LevelList': 'data/Levels.asset.json' } ] },
                { 'name': 'Services', 'components': [ { 'type': 'DontDestroyObject' } ] },
            ] }
            """);
        WriteContent("scenes/A.scene.json", "{ 'objects': [] }");
        WriteContent("scenes/B.scene.json", "{ 'objects': [] }");
        WriteContent("build.json", "{ 'scenes': ['scenes/Init.scene.json', 'scenes/A.scene.json', 'scenes/B.scene.json'] }");
    }

    /// <summary>
    /// The stored number is a zero-based place in levelNames, so 1 gives B; with nothing stored the
    /// first name, A, is loaded.
    /// </summary>
    [Theory]
    [InlineData(null, "A")]
    [InlineData(1, "B")]
    public void Start_up_loads_the_stored_current_level_and_keeps_the_kept_objects(int? stored, string expected)
    {
        if (stored is int raw)
        {
            PreferenceStore.Current.SetInt(Key, raw);
        }

        SceneManager.Current.LoadSceneNow("Init");
        // Init itself is open at once, but the level it chooses is loaded during the frames that
        // follow.
        Frames(2);

        Assert.Equal(expected, SceneManager.ActiveSceneName);
        Assert.True(Engine.Scenes.FindByName("Services")?.SurvivesSceneLoads);
        Assert.Null(Engine.Scenes.FindByName("Start"));
    }

    [Fact]
    public void A_start_up_scene_without_a_level_list_is_refused_at_load()
    {
        WriteContent("scenes/Init.scene.json", "{ 'objects': [ { 'name': 'Start', 'components': [ { 'type': 'InitialSceneController' } ] } ] }");

        // The load itself must throw; no frame is run.
        var error = Assert.Throws<ContentException>(() => SceneManager.Current.LoadSceneNow("Init"));

        Assert.Equal("scenes/Init.scene.json: $.objects[0].components[0].m_LevelList: missing: the InitialSceneController of \"Start\" must be given its m_LevelList", error.Message);
    }
}

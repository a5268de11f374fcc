/*
 * Follows scenes through loading, switching, background loading and shutdown, and checks which
 * objects and assets outlive each change. The constructor writes a Menu and a Level scene whose
 * assets overlap on purpose, then subscribes to the scene events. Scenes.LoadSceneNow switches at
 * once, whereas SceneManager.LoadScene and LoadSceneInBackground need Engine.Step to move on.
 * Order is checked through two logs, m_Notes for scene events and Journal for object and asset
 * hooks.
 */
namespace Norv.Engine.Tests.Content;

public sealed class SceneManagerTests : ContentFixture
{
    /// <summary>
    /// Scene events in the order they were raised. The first load adds entries too, so a test that
    /// looks at one switch clears the list beforehand.
    /// </summary>
    private readonly List<string> m_Notes = [];

    public SceneManagerTests()
    {
        // The four assets differ in what holds them when Menu gives way to Level. A is used by
        // MenuRoot only, Shared by both scenes, Kept is marked keepLoaded, and Carried hangs on
        // Survivor, which a test may carry over.
        Write("data/A.asset.json", "{ 'type': 'CounterAsset' }");
        Write("data/Shared.asset.json", "{ 'type': 'CounterAsset' }");
        Write("data/Kept.asset.json", "{ 'type': 'CounterAsset', 'keepLoaded': true }");
        Write("data/Carried.asset.json", "{ 'type': 'CounterAsset' }");
        Write("scenes/Menu.scene.json", """
            { 'objects': [
                { 'name': 'MenuRoot', 'components': [ { 'type': 'Linker', 'm_Asset': 'data/A.asset.json', 'm_Assets': ['data/Shared.asset.json', 'data/Kept.asset.json'] } ] },
                { 'name': 'Survivor', 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Carried.asset.json' } ] },
            ] }
            """);
        Write("scenes/Level.scene.json", "{ 'objects': [ { 'name': 'LevelRoot', 'components': [ { 'type': 'Linker', 'm_Asset': 'data/Shared.asset.json' } ] } ] }");
        // The order sets the build indices: Menu is 0 and Level is 1.
        Build("scenes/Menu.scene.json", "scenes/Level.scene.json");
        Scenes.SceneLoaded += s => m_Notes.Add($"loaded {s.Name}");
        Scenes.SceneUnloaded += s => m_Notes.Add($"unloaded {s.Name}");
        Scenes.ActiveSceneChanged += (from, to) => m_Notes.Add($"active {from.Name}->{to.Name}");
    }

    [Fact]
    public void Build_scenes_are_addressed_by_index_and_name_and_a_bad_index_is_a_clear_error()
    {
        Assert.Equal(2, SceneManager.SceneCountInBuild);
        Assert.Equal("Level", SceneManager.GetSceneNameByBuildIndex(1));
        Assert.Equal(1, SceneManager.GetBuildIndexByName("Level"));
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("Nowhere"));

        // With two scenes the valid indices are 0 and 1, so 2 is the first one past the end. The
        // -1 that a failed name lookup returns is refused as well.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(2));
        Assert.Contains("Scene index 2 is outside the build's scene list (2 scene(s) in build.json)", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneInBackground(-1));
        Assert.Contains("no scene named \"Nowhere\"", Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere")).Message);
    }

    [Fact]
    public void A_load_requested_during_a_frame_completes_at_the_start_of_the_next()
    {
        Scenes.LoadSceneNow("Menu");
        var menuRoot = Find("MenuRoot");
        menuRoot.GetComponent<Linker>()!.Enabled = true;
        // This only queues the switch. Menu stays active and its objects stay alive until the next
        // step, so code running in the current frame does not lose its scene.
        SceneManager.LoadScene("Level");
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.True(menuRoot.IsAlive());

        Engine.Step(0.016f);

        Assert.Equal(("Level", 1), (SceneManager.ActiveSceneName, SceneManager.ActiveSceneIndex));
        // The variable still holds the C# object, but the engine now treats it as none because its
        // scene is gone.
        Assert.True(menuRoot.IsNone());
        Assert.Single(Engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_single_load_keeps_survivors_and_unloads_only_the_assets_nothing_refers_to()
    {
        Scenes.LoadSceneNow(0);
        var survivor = Find("Survivor");
        // Keeping the survivor also keeps Carried, which it refers to.
        survivor.KeepAcrossSceneLoads();
        m_Notes.Clear();
        Journal.Clear();

        // Added after the constructor's handler, so the note is written before this one throws.
        // The exception must end up in the log without stopping the load.
        Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener fails");
        Scenes.LoadSceneNow(1);

        Assert.Equal(["unloaded Menu", "active Menu->Level", "loaded Level"], m_Notes);
        Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.True(survivor.IsAlive() && survivor.SurvivesSceneLoads);
        // A is disabled only after Level's objects are up. Shared, needed by both scenes,
        // therefore shows neither a disable nor a second enable.
        Assert.Equal(["MenuRoot.destroy", "LevelRoot.create", "LevelRoot.enable", "A.disable"], Journal);
        Assert.Equal(["Carried", "Kept", "Shared"], Engine.Assets.Loaded.Select(a => a.Name).Order());
    }

    [Fact]
    public void An_unloaded_asset_is_the_same_instance_with_its_authored_values_when_referenced_again()
    {
        Scenes.LoadSceneNow(0);
        var a = Find("MenuRoot").GetComponent<Linker>()!.m_Asset!;
        // Changes the asset at run time. Its file authors no Count, so the reload has to bring
        // back the default 0.
        a.Count = 99;
        Scenes.LoadSceneNow(1);
        // The test's own variable does not count as a reference that keeps an asset loaded.
        Assert.False(a.IsLoaded);
        Journal.Clear();

        Scenes.LoadSceneNow(0);

        Assert.Same(a, Find("MenuRoot").GetComponent<Linker>()!.m_Asset);
        Assert.True(a.IsLoaded);
        Assert.Equal(0, a.Count);
        // The old scene is torn down before the asset comes back, and the asset is enabled before
        // the object that uses it is created.
        Assert.Equal(["LevelRoot.destroy", "A.enable"], Journal.Take(2));
        Assert.True(Journal.IndexOf("A.enable") < Journal.IndexOf("MenuRoot.create"));
    }

    [Fact]
    public void The_end_of_the_run_destroys_every_scene_object_before_disabling_the_assets()
    {
        Scenes.LoadSceneNow(0);
        Journal.Clear();

        Engine.Shutdown();

        // Objects go first (survivors too), so nothing in a scene can still reach a disabled asset or stay subscribed.
        var objects = Journal.Where(e => e.EndsWith(".destroy", StringComparison.Ordinal)).ToList();
        // Scene objects may write disable entries as well, so any name that also has a destroy
        // entry is dropped. A MenuRoot.disable, for example, would go because MenuRoot.destroy is
        // present.
        var assets = Journal.Where(e => e.EndsWith(".disable", StringComparison.Ordinal) && !objects.Contains(e.Replace(".disable", ".destroy", StringComparison.Ordinal))).ToList();
        Assert.Equal(["MenuRoot.destroy", "Survivor.destroy"], objects.Order());
        Assert.Equal(["A.disable", "Carried.disable", "Kept.disable", "Shared.disable"], assets.Order());
        // The last object destroyed must come before the first asset disabled, which puts the two
        // groups in strict order.
        Assert.True(Journal.IndexOf(objects[^1]) < Journal.IndexOf(assets[0]));
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_while_activation_is_held()
    {
        Scenes.LoadSceneNow(0);
        // With activation held, the load may prepare the scene but must not switch to it.
        var operation = SceneManager.LoadSceneInBackground("Level", allowActivation: false);
        var progress = new List<float> { operation.Progress };
        for (var i = 0; i < 6; i++)
        {
            Engine.Step(0.016f);
            progress.Add(operation.Progress);
        }

        // One reading before the first step plus six after it make seven. Progress climbs by 0.3
        // for three steps and then stays at 0.9, as the rest is reserved for activation.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 2)));
        Assert.False(operation.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Null(Engine.Scenes.FindByName("LevelRoot"));

        var completed = 0;
        operation.Completed += _ => completed++;
        // Releasing the hold does nothing by itself here; the step that follows activates the
        // scene and raises Completed once.
        operation.AllowActivation = true;
        Engine.Step(0.016f);

        Assert.True(operation.IsDone);
        Assert.Equal((1f, 1), (operation.Progress, completed));
        Assert.Equal("Level", operation.Scene!.Name);
        Assert.Equal("Level", SceneManager.ActiveSceneName);
        Assert.NotNull(Engine.Scenes.FindByName("LevelRoot"));
    }

    [Fact]
    public void A_failed_background_load_is_logged_and_the_running_scene_stays()
    {
        Scenes.LoadSceneNow(0);
        // Replaces the valid Level file with one that names an unknown component type, after Menu
        // is already running.
        Write("scenes/Level.scene.json", "{ 'objects': [ { 'components': [ { 'type': 'Missing' } ] } ] }");
        var operation = SceneManager.LoadSceneInBackground(1);

        new EngineHost(Engine).RunUntil(() => operation.IsDone, 10);

        // The failure is kept on the operation and logged once as an error, not thrown at the code
        // that asked for the load.
        Assert.IsType<Norv.Engine.Content.ContentException>(operation.Error);
        Assert.Contains("scenes/Level.scene.json: $.objects[0].components[0].type", Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Error).Message);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(Engine.Scenes.FindByName("MenuRoot"));
    }

    [Fact]
    public void What_a_held_background_load_built_stays_good_for_another_load_when_the_first_fails()
    {
        // Both scenes use the Crate template, which refers to A. Broken places a crate first and
        // then fails on the text given for Int, so shared content is already involved when it goes
        // wrong.
        Write("templates/Crate.template.json", "{ 'components': [ { 'type': 'Linker', 'm_Asset': 'data/A.asset.json' } ] }");
        Write("scenes/Broken.scene.json", "{ 'objects': [ { 'template': 'templates/Crate.template.json' }, { 'components': [ { 'type': 'ValueHolder', 'Int': 'bad' } ] } ] }");
        Write("scenes/Crates.scene.json", "{ 'objects': [ { 'template': 'templates/Crate.template.json', 'name': 'Mine' } ] }");
        // From here index 0 is Broken and index 1 is Crates, in place of the constructor's list.
        Build("scenes/Broken.scene.json", "scenes/Crates.scene.json");
        var operation = SceneManager.LoadSceneInBackground(0);
        Engine.Step(0.016f);
        Engine.Step(0.016f);

        // Cuts in on the background load after two steps and switches to Crates at once.
        Scenes.LoadSceneNow(1);
        Engine.Step(0.016f);

        Assert.NotNull(operation.Error);
        Assert.Equal("Crates", SceneManager.ActiveSceneName);
        var asset = Find("Mine").GetComponent<Linker>()!.m_Asset!;
        // The failed load must not take down what Crates now relies on: the asset stays loaded,
        // and the template stays alive and still points to that same asset.
        Assert.True(asset.IsLoaded);
        Assert.True(Library.LoadTemplate("templates/Crate.template.json").IsAlive());
        Assert.Same(asset, Library.LoadTemplate("templates/Crate.template.json").GetComponent<Linker>()!.m_Asset);
    }
}

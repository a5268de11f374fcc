/*
 * Checks the scene loader's event order, its refusal of bad or overlapping requests and its
 * recovery after a failed load. The constructor writes three scenes and one SceneReference asset
 * for each build index. A test usually picks the loader's default mode with UseLoader, gets
 * references whose listeners write to a shared trace, starts a load and steps the engine until it
 * is done. Assertions then read the trace, the error log and the loader's current, previous and
 * loading scene.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.SceneLoading;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Scenes;

public sealed class SceneLoaderTests : EngineTestBase
{
    /// <summary>
    /// Shared by the listeners of all references in a test, so the order of its entries is the
    /// order of events across both scenes.
    /// </summary>
    private readonly List<string> m_Trace = [];

    public SceneLoaderTests()
    {
        // The order sets the build indices used by the references below: Home is 0, Forest 1 and
        // Desert 2.
        WriteScenes(("Home", null), ("Forest", null), ("Desert", null));
        for (var i = 0; i < 3; i++)
        {
            WriteContent($"data/Scene{i}.asset.json", $"{{ 'type': 'SceneReference', 'm_BuildIndex': {i} }}");
        }
    }

    /// <summary>
    /// Call this before taking SceneLoader.Instance or loading through a reference, so that the
    /// loader starts with the wanted mode. Logging is on because a test looks for the "Unloading
    /// start" line.
    /// </summary>
    private void UseLoader(string defaultMode = "Asynchronous") =>
        WriteContent("sceneLoader.asset.json", $"{{ 'type': 'SceneLoader', 'm_DefaultLoadMode': '{defaultMode}', 'm_LogLoading': true }}");

    /// <summary>
    /// Each call adds a full set of listeners. Ask once per index in a test that compares the
    /// trace, or entries may appear twice.
    /// </summary>
    private SceneReference Reference(int index)
    {
        var reference = ContentLibrary.Current.LoadAsset<SceneReference>($"data/Scene{index}.asset.json");
        reference.OnLoadingStart.AddListener(() => m_Trace.Add($"{index} start"));
        reference.OnBeforeLoadingEnd.AddListener(() => m_Trace.Add($"{index} before end"));
        reference.OnLoadingEnd.AddListener(() => m_Trace.Add($"{index} end"));
        reference.OnProgress.AddListener(p => m_Trace.Add($"{index} progress {p:0.##}"));
        reference.OnUnloadingStart.AddListener(() => m_Trace.Add($"{index} unloading start"));
        reference.OnUnloadingEnd.AddListener(() => m_Trace.Add($"{index} unloading end"));
        return reference;
    }

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step();
        }
    }

    [Fact]
    public void An_asynchronous_change_raises_the_events_in_order_with_progress_rising_to_the_hold()
    {
        UseLoader();
        var loader = SceneLoader.Instance;
        var forest = Reference(1);
        var loaderEnds = new List<string?>();
        loader.OnLoadingEnd.AddListener(r => loaderEnds.Add(r?.Name));
        forest.LoadScene();
        RunFrames(10);
        // Drops the entries of the first load, so the trace begins with the change from Forest to
        // Desert and positions can be checked from 0.
        m_Trace.Clear();

        Reference(2).LoadScene();
        RunFrames(10);

        Assert.Equal("Desert", SceneManager.ActiveSceneName);
        Assert.Equal("1 unloading start", m_Trace[0]);
        Assert.Equal("2 start", m_Trace[1]);
        Assert.StartsWith("2 progress", m_Trace[2], StringComparison.Ordinal);
        Assert.Single(m_Trace, t => t == "2 before end");
        // Requires the old scene's unloading to end before the new scene does, with no progress
        // entry after "before end".
        Assert.Equal(["1 unloading end", "2 end"], m_Trace.Skip(m_Trace.IndexOf("2 before end") + 1));
        // The prefix "2 progress " is 11 characters long, so the slice leaves just the number.
        // Comparing the values with their sorted copy allows repeats but no fall.
        var progress = m_Trace.Where(t => t.StartsWith("2 progress", StringComparison.Ordinal)).Select(t => float.Parse(t[11..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(["Scene1", "Scene2"], loaderEnds);
        Assert.Equal(forest, loader.PreviousScene);
        Assert.Equal("Scene2", loader.CurrentScene?.Name);
        Assert.Contains(Logged(LogLevel.Info), m => m == "Unloading start: Scene1");
    }

    [Fact]
    public void A_synchronous_default_raises_start_and_before_end_in_the_call_and_end_after_the_engine_load()
    {
        UseLoader("Synchronous");
        Reference(1).LoadScene();
        // The engine carries out the load in the next step, so "end" must still be absent when the
        // call returns. Synchronous loading also raises no progress.
        Assert.Equal(["1 start", "1 before end"], m_Trace);
        Engine.Step();
        Assert.Equal(["1 start", "1 before end", "1 end"], m_Trace);
        Assert.Equal("Forest", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void One_load_at_a_time_and_bad_requests_change_nothing()
    {
        UseLoader();
        var loader = SceneLoader.Instance;
        // Content must give a reference its index; one made in code may still lack it.
        var unset = DataAsset.Create<SceneReference>();
        unset.Name = "Unset";
        unset.LoadScene();
        loader.Load(Reference(1), SceneLoader.LoadMode.Asynchronous_NoDeactivation);
        // Neither refused request may occupy the loader; otherwise the valid load that follows
        // would be rejected as a second one.
        Assert.Null(loader.LoadingScene);
        Assert.Empty(m_Trace);

        Reference(1).LoadScene();
        // No frame has run since the previous call, so scene 1 is still loading and this request
        // must be refused without replacing it.
        Reference(2).LoadScene();

        var errors = Logged(LogLevel.Error).ToArray();
        Assert.StartsWith("Build index -1 of SceneReference Unset does not exist in build settings.", errors[0], StringComparison.Ordinal);
        Assert.Contains("not supported", errors[1], StringComparison.Ordinal);
        Assert.StartsWith("Another scene 1 is loading.", errors[2], StringComparison.Ordinal);
        Assert.Contains("The requested scene 2 can not be loaded right now.", errors[2], StringComparison.Ordinal);
        Assert.Equal("Scene1", loader.LoadingScene?.Name);
    }

    [Fact]
    public void A_scene_that_fails_to_load_releases_the_guard()
    {
        UseLoader();
        // Overwrites Forest with a component type that does not exist, so the load starts normally
        // and fails only while the engine builds the scene.
        WriteContent("scenes/Forest.scene.json", "{ 'objects': [ { 'name': 'Broken', 'components': [ { 'type': 'NoSuchComponent' } ] } ] }");
        Reference(1).LoadScene();
        RunFrames(10);

        Assert.Null(SceneLoader.Instance.LoadingScene);
        // If the failed load still held LoadingScene, this request would be refused and Desert
        // would never become active.
        Reference(2).LoadScene();
        RunFrames(10);
        Assert.Equal("Desert", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_scene_loaded_without_the_loader_ends_with_no_reference_and_sets_no_current_scene()
    {
        UseLoader("Synchronous");
        var loader = SceneLoader.Instance;
        var ends = new List<SceneReference?>();
        loader.OnLoadingEnd.AddListener(ends.Add);
        // Bypasses the loader, which still hears that the engine finished a load but has no
        // reference to report, so its listeners receive null.
        SceneManager.LoadScene("Desert");
        Engine.Step();

        Assert.Equal([null], ends);
        Assert.Null(loader.CurrentScene);
        Assert.Null(loader.PreviousScene);
    }

    [Fact]
    public void The_active_scene_change_is_told_once_the_new_scene_holds_its_objects()
    {
        var seen = new List<string>();
        // Records, at the moment of the event, the new scene's name, the scene owning the Holder
        // object and the number of loaded scenes apart from the survivor scene. "Desert:Desert:1"
        // thus means Forest and its Holder are already gone.
        SceneManager.ActiveSceneChanged += (_, next) => seen.Add($"{next.Name}:{Scenes.FindByName("Holder")?.Scene?.Name}:{Scenes.LoadedScenes.Count(s => !s.IsSurvivorScene)}");
        SceneManager.LoadScene("Forest");
        Engine.Step();
        SceneManager.LoadScene("Desert");
        Engine.Step();
        Assert.Equal(["Forest:Forest:1", "Desert:Desert:1"], seen);
    }
}

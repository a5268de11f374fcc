/*
 * Edits a copy of the content while a game runs and checks what the run takes up. The edits go
 * into the copy, the engine reads from a mirror of it, and HotReload stands between the two:
 * content that passes reaches the running game, and content that fails leaves a message in the
 * overlay. Each test first runs some frames, then changes a file, then waits in RunUntil for the
 * effect. The reload counter tells a change taken up from one refused or from a plain scene load.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.UI;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Launcher;
using Norv.Velmora.Tests.Launcher;

namespace Norv.Velmora.Tests.HotReloading;

/// <summary>
/// A headless run watching a throw-away copy of the content: an edit that passes the check loads the current scene
/// again with the edit and the stored progress; a broken edit leaves the old scene running under a one-line overlay.
/// </summary>
public sealed class HotReloadTests : IDisposable
{
    private const string Level = "scenes/Level01.scene.json";

    /// <summary>
    /// The tests edit this copy; the engine's content root is the mirror made from it.
    /// </summary>
    private readonly ContentCopy m_Content = new();
    private readonly ContentMirror m_Mirror;
    private readonly string m_Data = Directory.CreateTempSubdirectory("velmora-watch-").FullName;
    private readonly EngineInstance m_Engine;
    private readonly GameRun m_Run;
    /// <summary>
    /// Collects the lines HotReload reports, for the assertions and for the message when RunUntil
    /// times out.
    /// </summary>
    private readonly List<string> m_Said = [];

    public HotReloadTests()
    {
        m_Mirror = ContentMirror.Of(m_Content.Root);
        m_Engine = new EngineInstance(new EngineOptions
        {
            Seed = 3,
            ContentRoot = m_Mirror.Root,
            DataDirectory = m_Data,
            InputSource = new AutoPlayer(playsTheFight: false),
        }).Start();
        m_Run = new GameRun(m_Engine);
        m_Run.HotReload = new HotReload(m_Engine, m_Run.Library, m_Mirror, m_Said.Add, TimeSpan.FromMilliseconds(50));
    }

    /// <summary>
    /// The run and its engine end first, since they work on the mirror and the data folder; the
    /// folders go after them.
    /// </summary>
    public void Dispose()
    {
        m_Run.Dispose();
        m_Engine.Dispose();
        m_Mirror.Dispose();
        m_Content.Dispose();
        Directory.Delete(m_Data, recursive: true);
    }

    [Fact]
    public void An_edit_reloads_the_scene_a_broken_one_shows_its_error_while_the_old_scene_runs_on_and_a_fix_clears_it()
    {
        // The number is the frame count to reach, not the number of frames to add, which is why
        // later calls pass the current count plus some.
        m_Run.Run(120, levelLimit: null);
        Assert.Equal("Level01", m_Engine.Scenes.ActiveScene.Name);
        // Coins and the stored file are noted before the edit, to show that a reload neither loses
        // nor rewrites progress.
        var coins = m_Run.Summary().Coins;
        var store = File.ReadAllText(Path.Combine(m_Data, PreferenceStore.FileName));

        m_Content.Replace(Level, "\"name\": \"Sky Light\"", "\"name\": \"Sky Light Edited\"");
        RunUntil(() => SceneObject.Find("Sky Light Edited") is not null);
        var reloaded = m_Engine.Scenes.ActiveScene;
        // The scene has the same name as before, so the count of 1 and the renamed light are what
        // show the reload.
        Assert.Equal(("Level01", 1, coins), (reloaded.Name, m_Run.HotReload!.Reloads, m_Run.Summary().Coins));
        Assert.Null(m_Run.HotReload.Overlay.Text);
        Assert.Equal(store, File.ReadAllText(Path.Combine(m_Data, PreferenceStore.FileName)));

        // Half a file, as an editor that is still saving leaves it.
        var whole = File.ReadAllText(Path.Combine(m_Content.Root, Level));
        m_Content.Write(Level, whole[..(whole.Length / 2)]);
        RunUntil(() => m_Run.HotReload.Overlay.Text is not null);
        Assert.StartsWith($"{Level}: ", m_Run.HotReload.Overlay.Text);
        Assert.Contains(m_Said, line => line.StartsWith("content: not taken up", StringComparison.Ordinal));
        // Sixty more frames must pass with the count still at 1 and the very same scene object
        // active: the broken file neither stops the run nor replaces the scene.
        var frames = m_Run.Frames;
        m_Run.Run(frames + 60, levelLimit: null);
        Assert.Equal((frames + 60, 1), (m_Run.Frames, m_Run.HotReload.Reloads));
        Assert.Same(reloaded, m_Engine.Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("Sky Light Edited"));
        Assert.True(SceneObject.Find(ContentErrorOverlay.ObjectName)!.ActiveInHierarchy);

        // A scene load meanwhile (a restart) still reads the last content that passed, not the broken file.
        m_Run.Library.Scenes.LoadScene(reloaded.BuildIndex);
        m_Run.Run(m_Run.Frames + 5, levelLimit: null);
        Assert.Null(m_Run.Failure);
        Assert.NotSame(reloaded, m_Engine.Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("Sky Light Edited"));
        // The restart replaced the scene, and the label found afterwards must still show the
        // current error.
        Assert.Equal(m_Run.HotReload.Overlay.Text, SceneObject.Find(ContentErrorOverlay.ObjectName)!.GetComponentInChildren<TextLabel>()!.Text);

        // The text comes from the whole file read before it was cut, so this write mends the file
        // and renames the light in one edit.
        m_Content.Write(Level, whole.Replace("Sky Light Edited", "Sky Light Fixed", StringComparison.Ordinal));
        RunUntil(() => SceneObject.Find("Sky Light Fixed") is not null);
        Assert.Null(m_Run.HotReload.Overlay.Text);
        // The first edit and this one make 2; the refused edit and the restart are not counted.
        Assert.Equal(2, m_Run.HotReload.Reloads);
    }

    [Fact]
    public void A_changed_data_asset_takes_its_new_values_in_place_and_keeps_its_run_time_state()
    {
        m_Run.Run(60, levelLimit: null);
        var levels = m_Run.Library.LoadAsset<Norv.Framework.LevelManaging.LevelList>(GameContent.LevelListPath);
        var current = levels.CurrentLevelNumber;
        // Both lists add up to 16 levels, so the edit moves one level from the first chapter to
        // the second and leaves the total as it was.
        m_Content.Replace("data/Levels.asset.json", "\"m_ChapterLengths\": [ 4, 4, 4, 4 ]", "\"m_ChapterLengths\": [ 3, 5, 4, 4 ]");

        RunUntil(() => m_Run.HotReload!.Reloads == 1);

        // Loading the asset again must give the same object, so code that already holds the list
        // sees the new lengths 3 and 5 without fetching it again.
        Assert.Same(levels, m_Run.Library.LoadAsset<Norv.Framework.LevelManaging.LevelList>(GameContent.LevelListPath));
        Assert.Equal((3, 5, current), (levels.GetChapterLength(0), levels.GetChapterLength(1), levels.CurrentLevelNumber));
        Assert.Contains(m_Said, line => line.Contains("data/Levels.asset.json taken up", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_shown_in_the_overlay_while_the_run_goes_on_and_is_tried_again()
    {
        m_Run.Run(60, levelLimit: null);
        var scene = m_Engine.Scenes.ActiveScene;

        // A link to nothing: it is there when looked for, and reading it fails, as a file removed meanwhile does.
        var link = Path.Combine(m_Content.Root, "data", "Gone.asset.json");
        File.CreateSymbolicLink(link, Path.Combine(m_Content.Root, "no-such-file"));
        RunUntil(() => m_Run.HotReload!.Overlay.Text is not null);
        Assert.Contains("Gone.asset.json", m_Run.HotReload!.Overlay.Text);
        Assert.Null(m_Run.Failure);
        Assert.Same(scene, m_Engine.Scenes.ActiveScene);
        // The unreadable file must not have reached the mirror, which is where the engine reads.
        Assert.False(File.Exists(Path.Combine(m_Mirror.Root, "data", "Gone.asset.json")));

        File.Delete(link);
        RunUntil(() => m_Run.HotReload.Overlay.Text is null);
        // Taking the link away clears the message and counts as the one reload; the failed read
        // did not count.
        Assert.Equal(1, m_Run.HotReload.Reloads);
    }

    [Fact]
    public void A_recording_of_a_run_whose_content_was_taken_up_again_refuses_to_be_saved()
    {
        // The recording starts from the mirror, the data folder and the seed 3 that the engine was
        // given.
        var recording = RunRecording.Attach(m_Engine, RunRecording.StartOf(m_Mirror.Root, m_Data, 3));
        recording.Follow(m_Run);
        m_Run.Run(30, levelLimit: null);
        // Checked before the edit, so the refusal below can come only from the content change.
        Assert.Null(recording.CannotReplay);

        m_Content.Replace(Level, "\"name\": \"Sky Light\"", "\"name\": \"Sky Light Edited\"");
        RunUntil(() => m_Run.HotReload!.Reloads == 1);

        Assert.Contains("the content changed while the game ran", recording.CannotReplay);
    }

    // The watcher's events come on their own thread in real time: frames run, with short pauses, until the change is taken up.
    private void RunUntil(Func<bool> done)
    {
        // The limit is in real time, not frames. It ends the wait when a change never arrives, and
        // the assertion after the loop asks once more, so a change taken up in the last frame
        // still counts.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < deadline)
        {
            m_Run.Run(m_Run.Frames + 1, levelLimit: null);
            Thread.Sleep(5);
        }

        Assert.True(done(), $"not taken up in 20 s; the run said: {string.Join(" | ", m_Said)}");
    }
}

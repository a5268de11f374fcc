/*
 * Starts the game on a window of a given size, shows its canvases and measures every active
 * element that has a graphic. CheckLayout prepares the stored level, runs a few frames, activates
 * the root canvases and forces a layout; Check then walks each canvas recursively and adds what it
 * finds to a shared list of faults. The test fails at the end with the whole list, so one run
 * reports all the misfits of a window size.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.UI;

/// <summary>
/// The shipped level frame's canvases laid out on windows from narrow portrait to wide landscape: every
/// drawn element lies inside the screen, its text fits it, and it does not overlap its drawn siblings
/// (elements stretched over their whole parent, such as backdrops, are the siblings' background).
/// </summary>
public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(405, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(300, 800)]
    [InlineData(1280, 800)]
    public void Every_authored_canvas_fits_the_window_without_overlaps(int width, int height) => CheckLayout(width, height, levelNumber: 1);

    /// <summary>Levels override texts of the frame (the level label, the tagline); the narrowest window shows whether they fit.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_level_s_canvases_fit_the_narrowest_window(int levelNumber) => CheckLayout(300, 800, levelNumber);

    /// <summary>The bonus round's panels take turns in one place, so each is checked shown alone.</summary>
    [Theory]
    [InlineData(405, 720, "Intro")]
    [InlineData(405, 720, "Results")]
    [InlineData(300, 800, "Intro")]
    [InlineData(300, 800, "Results")]
    [InlineData(1280, 800, "Intro")]
    [InlineData(1280, 800, "Results")]
    public void The_bonus_round_s_canvases_fit_the_window(int width, int height, string panel) => CheckLayout(width, height, levelNumber: 1, panel);

    private static void CheckLayout(int width, int height, int levelNumber, string? bonusPanel = null)
    {
        // A new folder for each case keeps stored progress from leaking between them. The
        // preferences must be written before the engine starts on that folder. Levels count from 1
        // here but from 0 in the store, so level 3 is written as 2.
        var data = Directory.CreateTempSubdirectory("velmora-layout-").FullName;
        File.WriteAllText(System.IO.Path.Combine(data, "preferences.json"),
            $$"""{ "ints": { "{{GameSession.LevelListKey}}": {{levelNumber - 1}} }, "floats": {}, "texts": {} }""");
        using var engine = new EngineInstance(new EngineOptions { Seed = 1, DataDirectory = data, Window = new NullWindow(width, height), InputSource = new ScriptedInput() }).Start();
        using var run = new GameRun(engine);
        run.Run(frameLimit: 5, levelLimit: null);
        if (bonusPanel is not null)
        {
            SceneManager.LoadScene("Bonus");
            // The limit counts from the engine's start: five frames have already run, so this
            // gives the bonus scene five more.
            run.Run(frameLimit: 10, levelLimit: null);
            SceneObject.Find("Bonus Round")!.SetActive(false); // its state machine would switch the panels
            foreach (var name in (string[])["Intro", "Countdown", "Results"])
            {
                // Inactive objects are included because a panel may be hidden at this point.
                // Single throws if a panel's name is missing or used twice, so a renamed panel
                // can't slip by unchecked.
                SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject.SetActive(name == bonusPanel);
            }
        }

        // Nested canvases are left out here because Check reaches them through their parents.
        var canvases = SceneObject.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => c.IsRootCanvas).ToList();
        Assert.NotEmpty(canvases);
        foreach (var canvas in canvases)
        {
            canvas.SceneObject.SetActive(true);
        }

        // Activating objects after the last frame leaves their rects out of date, so the layout is
        // run again before anything is measured.
        UISystem.Of(engine).Layout();
        var screen = new Rect(0f, 0f, width, height);
        var faults = new List<string>();
        foreach (var canvas in canvases)
        {
            Check(canvas.Transform, canvas.ScaleFactor, screen, faults);
        }

        Assert.True(faults.Count == 0, $"{bonusPanel ?? $"level {levelNumber}"} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The list of drawn elements is new for each parent, so overlaps are looked for among siblings
    /// only, not between cousins or between canvases.
    /// </summary>
    private static void Check(Transform parent, float scale, Rect screen, List<string> faults)
    {
        var drawn = new List<RectTransform>();
        foreach (var child in parent.Children)
        {
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect is null || !child.SceneObject.ActiveSelf)
            {
                // Skips the child's whole subtree as well, since the recursion is further down.
                continue;
            }

            var world = rect.WorldRect;
            var graphic = child.SceneObject.GetComponent<Graphic>();
            if (graphic is not null)
            {
                // Half a unit of slack absorbs rounding: on a window 300 wide, a right edge at
                // 300.4 passes and one at 300.6 is a fault.
                if (world.X < screen.X - 0.5f || world.Y < screen.Y - 0.5f || world.XMax > screen.XMax + 0.5f || world.YMax > screen.YMax + 0.5f)
                {
                    faults.Add($"{Path(child)} at {world} leaves the screen");
                }

                if (graphic is TextLabel label && label.Text.Length > 0
                    && (label.PreferredWidth > rect.Rect.Width + 1f || label.PreferredHeight > rect.Rect.Height + 1f))
                {
                    faults.Add($"{Path(child)}: the text needs {label.PreferredWidth}x{label.PreferredHeight}, the rect is {rect.Rect.Width}x{rect.Rect.Height}");
                }

                // Anchors from (0,0) to (1,1) mark an element stretched over its parent. It is
                // neither compared nor remembered, but the screen and text checks above still
                // apply to it.
                if (!(rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One))
                {
                    foreach (var other in drawn)
                    {
                        var overlap = Rect.Intersect(world, other.WorldRect);
                        // Both sides must exceed the slack, so neighbours sharing an edge pass: an
                        // overlap 40 wide and 0.3 high is no fault.
                        if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                        {
                            faults.Add($"{Path(child)} overlaps {Path(other.Transform)}");
                        }
                    }

                    drawn.Add(rect);
                }
            }

            // Runs for children without a graphic too, as plain containers may hold drawn
            // elements.
            Check(child, scale, screen, faults);
        }
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why CheckLayout writes that name in full.
    /// </summary>
    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : $"{Path(t.Parent)}/{t.SceneObject.Name}";
}

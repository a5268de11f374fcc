using System.Text.Json;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Tutorial;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Tutorial;

/// <summary>Level 1's tutorial in the shipped game: step by step with a drawn finger, waiting for the player, once ever.</summary>
public sealed class FirstRunTutorialTests
{
    private static readonly string[] s_Hints = ["Hold Hint", "Drag Hint", "Lift Hint"];

    /// <summary>What the screen teaches at one moment: the hint's text and the drawn finger's move.</summary>
    private readonly record struct Lesson(string Hint, GestureKind Gesture);

    /// <summary>Plays level 1 to its end, noting each hint as it appears with the gesture drawn with it (once while it stays up).</summary>
    private static List<Lesson> LessonsWhilePlayingLevel1(GameSession session, Action? eachFrame = null)
    {
        var seen = new List<Lesson>();
        session.PlayUntil(() =>
        {
            eachFrame?.Invoke();
            var shown = s_Hints.Select(SceneObject.Find).Where(o => o is not null).ToList();
            Assert.True(shown.Count <= 1, $"{shown.Count} hints at once");
            if (shown.Count == 1)
            {
                var lesson = new Lesson(shown[0]!.GetComponentInChildren<RichTextLabel>()!.Text, Gesture!.Kind);
                if (seen.Count == 0 || seen[^1] != lesson)
                {
                    seen.Add(lesson);
                }
            }

            return session.Run.Outcomes.Ends > 0;
        });
        Assert.Equal("Level01", session.ActiveScene);
        return seen;
    }

    private static TutorialGesture? Gesture => SceneObject.FindObjectOfType<TutorialGesture>();

    private static readonly Lesson[] s_OneThrow =
    [
        new("hold to catch", GestureKind.Press), new("drag onto the enemy", GestureKind.Drag), new("lift to throw", GestureKind.Lift),
    ];

    [Fact]
    public void A_fresh_player_is_shown_each_step_with_its_gesture_and_a_later_run_of_level_1_shows_none()
    {
        string folder;
        int tutorialEntries;
        using (var first = new GameSession(autoplay: true))
        {
            folder = first.DataDirectory;

            Assert.Equal(s_OneThrow, LessonsWhilePlayingLevel1(first));

            Assert.Equal(1, first.Run.Outcomes.Won);
            first.Run.Run(first.Run.Frames + 1, levelLimit: null); // the frame that writes the store
            tutorialEntries = first.StoredInts()[TutorialKey];
            Assert.Empty(first.Errors);
        }

        Assert.Equal(1, tutorialEntries);
        StoreLevel1AsCurrent(folder);
        using var second = new GameSession(autoplay: true, folder);

        Assert.Empty(LessonsWhilePlayingLevel1(second));
        Assert.Equal(1, second.Run.Outcomes.Won);
    }

    [Fact]
    public void The_first_throw_waits_until_the_hold_hint_has_been_in_view_for_a_second_however_late_it_shows()
    {
        using var session = new GameSession(autoplay: true);
        session.PlayUntil(() => SceneObject.Find("Hold Hint") is not null);

        // Keep the hints out of view well past the moment the enemy would have thrown.
        var hints = SceneObject.Find("Hint Canvas")!;
        hints.SetActive(false);
        var hiddenUntil = Time.UnscaledTime + 4f;
        session.PlayUntil(() => Time.UnscaledTime >= hiddenUntil);
        Assert.Empty(SceneObject.FindObjectsOfType<Boomerang>());
        hints.SetActive(true);

        session.PlayUntil(() => SceneObject.Find("Hold Hint") is not null, maxFrames: 5);
        var shownAt = Time.UnscaledTime;
        session.PlayUntil(() => SceneObject.FindObjectsOfType<Boomerang>().Length > 0, maxFrames: 60 * 10);
        Assert.True(Time.UnscaledTime - shownAt >= 1f, $"the enemy took up its boomerang {Time.UnscaledTime - shownAt:0.00} s after the hint showed");
        Assert.NotNull(SceneObject.Find("Hold Hint"));

        session.PlayUntil(() => session.Run.Outcomes.Ends > 0);
        Assert.Equal(1, session.Run.Outcomes.Won);
    }

    [Fact]
    public void Drag_onto_the_enemy_stays_while_the_aim_is_on_no_one_and_lift_to_throw_follows_once_it_is()
    {
        using var session = new GameSession(autoplay: true, input: player => new NewcomerPlayer(player, offEnemySeconds: 3f, onEnemySeconds: 1.5f));
        var dragWhileOffEnemy = 0;
        var liftOffEnemy = 0;
        var lessons = LessonsWhilePlayingLevel1(session, () =>
        {
            var hand = SceneObject.FindObjectOfType<PlayerController>();
            if (hand is { HasBoomerang: true, IsTouching: true })
            {
                dragWhileOffEnemy += !hand.IsAimOnEnemy && SceneObject.Find("Drag Hint") is not null ? 1 : 0;
                liftOffEnemy += !hand.IsAimOnEnemy && SceneObject.Find("Lift Hint") is not null ? 1 : 0;
            }
        });

        Assert.Equal(s_OneThrow, lessons);
        Assert.True(dragWhileOffEnemy > 60 * 2, $"the drag hint was up for {dragWhileOffEnemy} frames of the three seconds off the enemy");
        Assert.Equal(0, liftOffEnemy);
        Assert.Equal(1, session.Run.Outcomes.Won);
    }

    /// <summary>How far (reference pixels) the glove's picture reaches from the hand's point: the thumb to the left, the cuff below.</summary>
    private const float GloveLeft = 140f;
    private const float GloveRight = 80f;
    private const float CuffBelow = 190f;

    [Fact]
    public void The_finger_pressing_to_catch_stays_beside_the_glove_and_no_hint_covers_the_glove_held_low()
    {
        // Two throws (one missed) by a player who holds at the foot of the screen between catches.
        using var session = new GameSession(autoplay: true, input: _ => NewcomerPlayer.Default());
        var pressFrames = 0;
        var labelsAtTop = 0;
        LessonsWhilePlayingLevel1(session, () =>
        {
            var hand = SceneObject.FindObjectOfType<PlayerController>();
            var label = s_Hints.Select(SceneObject.Find).FirstOrDefault(o => o is not null)?.GetComponent<RectTransform>();
            if (hand is null || Camera.Main is not { } camera || label is null)
            {
                return;
            }

            var scale = Canvas.ReferenceScale;
            var point = camera.WorldToScreenPoint(hand.Transform.Position);
            var glove = Rect.FromMinMax(new(point.X - (GloveLeft * scale), point.Y - (CuffBelow * scale)), new(point.X + (GloveRight * scale), point.Y));
            var labelRect = label.WorldRect;
            Assert.False(labelRect.Overlaps(glove), $"the hint {labelRect} covers the glove's lower half {glove}");
            labelsAtTop += labelRect.Center.Y > camera.PixelHeight / 2f ? 1 : 0;
            if (Gesture is { Kind: GestureKind.Press, FingertipOnScreen: { } tip })
            {
                pressFrames++;
                Assert.True(tip.X > glove.XMax + (40f * scale) || tip.X < glove.X - (40f * scale), $"the finger at {tip} is over the glove {glove}");
            }
        });

        Assert.True(pressFrames > 60, $"the pressing finger showed for {pressFrames} frames");
        Assert.True(labelsAtTop > 0, "the hint never made way for the glove held low");
        Assert.Equal(1, session.Run.Outcomes.Won);
    }

    [Fact]
    public void A_frame_of_the_drag_step_allocates_nothing()
    {
        // Off the enemy for long, so the drag step (which looks for the nearest enemy every frame) lasts.
        using var session = new GameSession(autoplay: true, input: player => new NewcomerPlayer(player, offEnemySeconds: 3f, onEnemySeconds: 1.5f));
        var dragHint = (SceneObject?)null;
        session.PlayUntil(() => (dragHint = SceneObject.Find("Drag Hint")) is not null);
        session.Run.Run(session.Run.Frames + 10, levelLimit: null); // its first frames make what the step keeps

        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (; frames < 60 && dragHint!.ActiveInHierarchy; frames++)
        {
            session.Engine.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(60, frames);
    }

    [Fact]
    public void A_throw_into_the_grass_says_missed_shows_its_path_the_enemy_throws_again_and_the_lesson_starts_over()
    {
        using var session = new GameSession(autoplay: true, input: player => new NewcomerPlayer(player, offEnemySeconds: 1f, onEnemySeconds: 0.5f, missedThrows: 1));
        var missShown = false;
        var pathKeptAfterTheBoomerang = false;
        // Boomerangs are reused from a pool: a throw is a boomerang that was not in flight the frame before.
        // Only the first stop's enemy's throws are counted.
        var throwsSeen = 0;
        var inFlight = new HashSet<Boomerang>();
        var lessons = LessonsWhilePlayingLevel1(session, () =>
        {
            missShown |= SceneObject.Find("Miss Cue") is not null;
            var path = SceneObject.FindObjectOfType<ThrowPath>();
            pathKeptAfterTheBoomerang |= path is { IsKept: true, IsShowing: true } && missShown;
            var now = SceneObject.FindObjectsOfType<Boomerang>();
            throwsSeen += now.Count(b => !inFlight.Contains(b) && b.WaypointIndex == 1);
            inFlight.Clear();
            inFlight.UnionWith(now);
        });

        Assert.True(missShown, "no \"Missed!\"");
        Assert.True(pathKeptAfterTheBoomerang, "the missed throw's path was not left standing");
        Assert.Equal(2, throwsSeen); // the first stop's enemy threw again after the miss
        Assert.Equal(
            [new("hold to catch", GestureKind.Press), new("drag onto the enemy", GestureKind.Drag), .. s_OneThrow],
            lessons);
        Assert.Equal(1, session.Run.Outcomes.Won);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null);
        Assert.Equal(1, session.StoredInts()[TutorialKey]);
    }

    /// <summary>The key of the stored tutorial flag, read from its content file.</summary>
    private static string TutorialKey
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", "data/TutorialDone.asset.json");
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return document.RootElement.GetProperty("m_Key").GetProperty("m_ID").GetString()!;
        }
    }

    /// <summary>Keeps everything the earlier run stored but sets level 1 as the one to play, as if the player went back to it.</summary>
    private static void StoreLevel1AsCurrent(string folder)
    {
        var file = Path.Combine(folder, PreferenceStore.FileName);
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var ints = document.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        ints[GameSession.LevelListKey] = 0;
        File.WriteAllText(file, JsonSerializer.Serialize(new { ints, floats = new { }, texts = new { } }));
    }
}

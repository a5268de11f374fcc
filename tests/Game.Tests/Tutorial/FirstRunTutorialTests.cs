using System.Text.Json;
using Norv.Engine;
using Norv.Engine.Particles;
using Norv.Engine.UI;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Tutorial;

/// <summary>Level 1's tutorial in the shipped game: its hints follow the player's first fight, once ever.</summary>
public sealed class FirstRunTutorialTests
{
    private static readonly string[] s_Hints = ["Hold Hint", "Drag Hint", "Lift Hint"];

    /// <summary>Plays level 1 to its end, noting each hint as it appears (hints count once while they stay up).</summary>
    private static List<string> HintsWhilePlayingLevel1(GameSession session)
    {
        var seen = new List<string>();
        session.PlayUntil(() =>
        {
            var shown = s_Hints.Select(SceneObject.Find).Where(o => o is not null).ToList();
            Assert.True(shown.Count <= 1, $"{shown.Count} hints at once");
            var text = shown.Count == 1 ? shown[0]!.GetComponentInChildren<RichTextLabel>()!.Text : null;
            if (text is not null && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }

            return session.Run.Outcomes.Ends > 0;
        });
        Assert.Equal("Level01", session.ActiveScene);
        return seen;
    }

    [Fact]
    public void A_fresh_player_sees_the_three_hints_in_order_and_a_later_run_of_level_1_shows_none()
    {
        string folder;
        int tutorialEntries;
        using (var first = new GameSession(autoplay: true, input: player => new PatientThrower(player, holdSeconds: 2.5f)))
        {
            folder = first.DataDirectory;

            Assert.Equal(["hold to catch", "drag to the enemy", "lift to throw"], HintsWhilePlayingLevel1(first));

            Assert.Equal(1, first.Run.Outcomes.Won);
            first.Run.Run(first.Run.Frames + 1, levelLimit: null); // the frame that writes the store
            tutorialEntries = first.StoredInts()[TutorialKey];
            Assert.Empty(first.Errors);
        }

        Assert.Equal(1, tutorialEntries);
        StoreLevel1AsCurrent(folder);
        using var second = new GameSession(autoplay: true, folder);

        Assert.Empty(HintsWhilePlayingLevel1(second));
        Assert.Equal(1, second.Run.Outcomes.Won);
    }

    [Fact]
    public void A_quick_thrower_skips_the_lift_hint_the_tutorial_still_ends_and_the_win_throws_confetti()
    {
        using var session = new GameSession(autoplay: true);

        Assert.Equal(["hold to catch", "drag to the enemy"], HintsWhilePlayingLevel1(session));
        Assert.All(SceneObject.Find("Win Confetti")!.GetComponentsInChildren<ParticleSystem>(), s => Assert.True(s.IsEmitting)); // the win's confetti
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

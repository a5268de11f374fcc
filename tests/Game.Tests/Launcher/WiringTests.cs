/*
 * Runs the launcher's --check-content and --explain-wiring on shipped and edited content, to show
 * that wiring faults are caught with a precise message and that sound wiring is printed by name.
 * Tests that need a fault edit a ContentCopy and pass its root to LaunchWith; the others use
 * Launch on the content as shipped. The expected number of printed lines is not fixed but counted
 * from the JSON files by ShippedWiringRecords and Records.
 */
using System.Text.Json;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>Wired indices are shown by their published names, and a wiring that cannot connect is found before play.</summary>
public sealed class WiringTests
{
    [Fact]
    public void An_action_index_out_of_range_in_a_shared_template_is_one_error_naming_its_file_and_path()
    {
        // The level frame is part of every level, so every level's load meets the fault: it is still reported once.
        using var content = new ContentCopy().Replace("templates/ui/LevelFrame.template.json",
            """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionIndex": 0""", """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionIndex": 99""");

        var (code, _, error) = LaunchWith(content.Root, "--check-content");

        Assert.Equal(1, code);
        var line = Assert.Single(ContentCheckTests.ErrorLines(error));
        // The path is checked at its start here and at its end below, which leaves the child
        // positions between them open, so moving objects in the template does not break the test.
        Assert.StartsWith("error: templates/ui/LevelFrame.template.json: $.children[", line, StringComparison.Ordinal);
        // With one action the sole valid index is 0, and the message lists it with its name so
        // that the reader can correct the file.
        Assert.Contains(".m_Registers[0].m_ActionIndex: action 99 is not one of the 1 action(s) of \"First Clear\" (CoinBonus): 0 Pay()", line);
    }

    [Fact]
    public void Every_wiring_that_cannot_connect_is_listed_and_the_run_is_refused()
    {
        // The two edits break wiring in different ways. Index 13 reaches an action that exists but
        // needs a float, which EnableEvent does not pass; "Stop" is a name the MusicChanger does
        // not have.
        using var content = new ContentCopy()
            .Replace("templates/ui/LevelFrame.template.json", """{ "m_Action": { "ref": "winFade" }, "m_ActionIndex": 8 }""", """{ "m_Action": { "ref": "winFade" }, "m_ActionIndex": 13 }""")
            .Replace("templates/ui/LevelFrame.template.json", """{ "m_Action": { "ref": "musicChanger" }, "m_ActionIndex": 0 }""", """{ "m_Action": { "ref": "musicChanger" }, "m_ActionName": "Stop" }""");

        var (code, _, error) = LaunchWith(content.Root, "--check-content");

        Assert.Equal(1, code);
        var lines = ContentCheckTests.ErrorLines(error);
        // Both faults must appear in one check, so the first may not end it. The lookups below
        // accept them in either order.
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, line => line.EndsWith(".m_ActionName: \"Stop\" is not an action of \"Music\" (MusicChanger); its actions are 0 ChangeMusic()", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains(".m_OnEnableActions[0].m_ActionIndex: EnableEvent calls this action with no arguments, but Goto(float) of", StringComparison.Ordinal));

        // The same content must also stop an ordinary run, not just the explicit check. Only the
        // first error line is compared here, which leaves open what the launcher prints after it.
        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--frames", "5", "--data-dir", Path.GetTempPath());
        Assert.Equal(1, runCode);
        Assert.DoesNotContain("summary:", runOutput);
        Assert.StartsWith("error: templates/ui/LevelFrame.template.json: ", ContentCheckTests.ErrorLines(runError)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Explain_wiring_prints_one_line_per_wiring_record_of_the_shipped_content()
    {
        var (code, output, error) = Launch("--explain-wiring");

        Assert.Equal("", error);
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The count comes from reading the JSON directly, without the launcher's own loader, so a
        // record that the launcher skips or prints twice shows up, and the test follows the
        // content as it grows.
        Assert.Equal(ShippedWiringRecords(), lines.Length);
        Assert.Contains("templates/ui/LevelFrame.template.json: First Clear (PermanentOneTimeAction).OnDone → First Clear (CoinBonus).Pay", lines);
        Assert.Contains("scenes/Startup.scene.json: Resource Loader (AwakeEvent).m_Actions → Resource Loader.LoadDeterminedResources", lines);
    }

    [Fact]
    public void Explain_wiring_of_one_file_prints_that_file_only_and_a_file_that_is_not_there_is_an_error()
    {
        var (code, output, _) = Launch("--explain-wiring", "templates/bonus/BonusRun.template.json");
        Assert.Equal(0, code);
        // All passes on an empty list, so it is the Contains below that proves something was
        // printed for this file.
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("templates/bonus/BonusRun.template.json: ", line, StringComparison.Ordinal));
        Assert.Contains("templates/bonus/BonusRun.template.json: Runner (EnterCollision2DEvent).OnEnter → Bonus Round (BonusRound).HandleContact", output);

        // A missing file must not look like a file without wiring: the output stays empty, and the
        // error names the file with the bare root path "$".
        var (missingCode, missingOutput, missingError) = Launch("--explain-wiring", "scenes/Nowhere.scene.json");
        Assert.Equal(1, missingCode);
        Assert.Equal("", missingOutput);
        Assert.StartsWith("error: scenes/Nowhere.scene.json: $: there is no such file in the content folder", Assert.Single(ContentCheckTests.ErrorLines(missingError)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wiring_given_by_names_loads_like_its_indices()
    {
        // Both ends of the record change from index to name: action 0 becomes "Pay" and event 0
        // becomes "OnDone". The line printed must be the same one that the shipped, indexed record
        // gives.
        using var content = new ContentCopy().Replace("templates/ui/LevelFrame.template.json",
            """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionIndex": 0, "m_Event": { "ref": "firstClear" }, "m_EventIndex": 0 }""",
            """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionName": "Pay", "m_Event": { "ref": "firstClear" }, "m_EventName": "OnDone" }""");

        var (code, output, error) = LaunchWith(content.Root, "--explain-wiring", "templates/ui/LevelFrame.template.json");

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("templates/ui/LevelFrame.template.json: First Clear (PermanentOneTimeAction).OnDone → First Clear (CoinBonus).Pay", output);

        // This edit finds its text only because the first one put "Pay" there; both act on the
        // same copy, so their order matters.
        content.Replace("templates/ui/LevelFrame.template.json", "\"m_ActionName\": \"Pay\"", "\"m_ActionName\": \"Spend\"");
        var (misnamedCode, _, misnamedError) = LaunchWith(content.Root, "--check-content");
        Assert.Equal(1, misnamedCode);
        Assert.Contains(".m_ActionName: \"Spend\" is not an action of \"First Clear\" (CoinBonus); its actions are 0 Pay()", Assert.Single(ContentCheckTests.ErrorLines(misnamedError)));
    }

    // Every JSON object of the shipped content that holds an event or an action index is one wiring record.
    private static int ShippedWiringRecords()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        // JsonDocument throws on comments and trailing commas by default, so these options keep a
        // content file that uses them readable.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var count = 0;
        // Schemas are left out because one that describes a property called m_ActionIndex would be
        // counted as a record.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Where(f => !f.EndsWith(".schema.json", StringComparison.Ordinal)))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), options);
            count += Records(document.RootElement);
        }

        return count;
    }

    /// <summary>
    /// An object with both indices still counts once, and its members are searched as well. For {
    /// "m_Action": { "ref": … }, "m_ActionIndex": 0, "m_Event": { "ref": … }, "m_EventIndex": 0 }
    /// the object gives 1 and its two references give 0, so the result is 1.
    /// </summary>
    private static int Records(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => (json.TryGetProperty("m_ActionIndex", out _) || json.TryGetProperty("m_EventIndex", out _) ? 1 : 0) +
            json.EnumerateObject().Sum(member => Records(member.Value)),
        JsonValueKind.Array => json.EnumerateArray().Sum(Records),
        _ => 0,
    };
}

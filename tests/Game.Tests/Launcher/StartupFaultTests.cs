/*
 * Damages one content file at a time and starts the launcher on it, to see that the fault ends the
 * start with a single readable error. Each row of Faults gives the edit and the expected start of
 * the message; the test applies the edit to its own ContentCopy, launches headless and reads the
 * exit code, the error text and the output.
 */
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>A fault in a file the game loads at start-up is one error line and a non-zero exit, never a stack trace.</summary>
public sealed class StartupFaultTests
{
    /// <summary>
    /// Each row holds the file to edit, the text to find, its replacement, and the expected message
    /// after "error: ". The JSON path counts from zero: putting 7 in front of the scenes gives
    /// $.scenes[0], and "x" as the second chapter length gives $.m_ChapterLengths[1]. The file
    /// named need not be the one edited, as the last row shows: the template loses its controller,
    /// but the scene using it is reported.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "build.json", "\"scenes\": [", "\"scenes\": [ 7,", "build.json: $.scenes[0]: expected a scene path, found the number 7" },
        { "build.json", "\"scenes\": [", "\"scenes\" [", "build.json: line 4, column 12: malformed JSON" },
        { "data/Coins.asset.json", "\"m_InitialValue\": 0", "\"m_InitialValue\": \"lots\"", "data/Coins.asset.json: $.m_Value.m_InitialValue: expected a whole number (Int32), found text \"lots\"" },
        { "data/Coins.asset.json", "\"m_InitialValue\": 0", "\"m_InitialValue\": -5", "data/Coins.asset.json: $.m_Value.m_InitialValue: a count cannot start below zero (-5)" },
        { "data/Levels.asset.json", "\"m_ChapterLengths\": [ 4, 4, 4, 4 ]", "\"m_ChapterLengths\": [ 4, \"x\", 4, 4 ]", "data/Levels.asset.json: $.m_ChapterLengths[1]: expected a whole number (Int32), found text \"x\"" },
        { "links/WinCanvas.asset.json", "\"SceneObjectAssetLink\"", "\"NoSuchLink\"", "links/WinCanvas.asset.json: $.type: " },
        { "scenes/Startup.scene.json", "\"m_LevelList\": \"data/Levels.asset.json\"", "\"m_LevelList\": \"data/Gone.asset.json\"", "scenes/Startup.scene.json: $.objects[4].components[0].m_LevelList: the data asset \"data/Gone.asset.json\" does not exist" },
        { "scenes/Level02.scene.json", "\"walkDuration\": 1.5", "\"walkDuration\": -1.5", "scenes/Level02.scene.json: $.objects[3].children[0].components[0].walkDuration: -1.5 is out of range: it must be above 0" },
        { "scenes/Level04.scene.json", "\"TimesToShoot\": 2", "\"TimesToShoot\": 0", "scenes/Level04.scene.json: $.objects[6].overrides.Enemy.TimesToShoot: 0 is out of range: it must be at least 1" },
        { "scenes/Level03.scene.json", "\"walkDuration\": 1.5", "\"walkDuration\": \"NaN\"", "scenes/Level03.scene.json: $.objects[3].children[0].components[0].walkDuration: \"NaN\" is not a finite number" },
        // Without its controller the win screen's next button would do nothing, and the run would sit on the win screen.
        {
            "templates/ui/LevelFrame.template.json", "\"m_Controller\": { \"ref\": \"controller\" }, \"m_Progress\"", "\"m_Progress\"",
            "scenes/Level01.scene.json: $.objects[14].overrides['Level Controller/ChapterBonusGate'].m_Controller: missing: the ChapterBonusGate of \"Level Controller\" must be given its m_Controller (it comes with templates/ui/LevelFrame.template.json"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_start_up_fault_is_one_error_line_naming_file_and_path_and_a_non_zero_exit(string file, string text, string replacement, string problem)
    {
        using var content = new ContentCopy().Replace(file, text, replacement);

        var (code, output, error) = LaunchWith(content.Root, "--headless", "--frames", "30", "--data-dir", Path.GetTempPath());

        Assert.Equal(1, code);
        // Single fails on no line as well as on several. Only the start is compared, so a row may
        // stop early, as the NoSuchLink row does after "$.type: ".
        Assert.StartsWith($"error: {problem}", Assert.Single(ContentCheckTests.ErrorLines(error)));
        // Frames of a .NET stack trace begin with this indented "at".
        Assert.DoesNotContain("   at ", error);
        // A played run prints a summary, so its absence shows that the launcher stopped before
        // play.
        Assert.DoesNotContain("summary:", output);
    }
}

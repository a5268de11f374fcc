/*
 * Launches the game on a content copy with one contradiction in its level lists and expects a
 * refusal from two entry points. Each theory row gives a file, a text in it, the replacement and
 * how the error must begin. The test edits one ContentCopy, launches it with --check-content and
 * keeps the error line, then starts a headless run on the same copy. The launches must stay in
 * that order, since the first supplies the line the second is compared with.
 */
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>Level lists that would send the player nowhere, or misdescribe the chapters, are refused before play in one line.</summary>
public sealed class LevelListCheckTests
{
    private const string Main = "data/Levels.asset.json";
    private const string Endless = "data/EndlessLevels.asset.json";
    /// <summary>
    /// The search texts spell the JSON as the content has it, spacing included, so regrouping the
    /// chapters there means editing them here. The sum has to equal the number of main levels: 4 +
    /// 4 + 4 + 4 = 16 agrees, while a last chapter of 3 gives 15.
    /// </summary>
    private const string MainChapters = "\"m_ChapterLengths\": [ 4, 4, 4, 4 ]";
    private const string EndlessChapters = "\"m_ChapterLengths\": [ 4, 4, 4 ]";
    private const string EndlessNames = "\"levelNames\": [ \"Level05\", \"Level06\", \"Level07\", \"Level08\", \"Level09\", \"Level10\", \"Level11\", \"Level12\", \"Level13\", \"Level14\", \"Level15\", \"Level16\" ]";

    [Theory]
    [InlineData(Main, MainChapters, "\"m_ChapterLengths\": [ 4, 4, 4, 3 ]",
        "data/Levels.asset.json: $.m_ChapterLengths: the chapters hold 4 + 4 + 4 + 3 = 15 levels, and the list has 16 main levels; they must add up")]
    [InlineData(Main, MainChapters, "\"m_ChapterLengths\": [ 4, 4, 4, 4, 4 ]",
        "data/Levels.asset.json: $.m_ChapterLengths: the chapters hold 4 + 4 + 4 + 4 + 4 = 20 levels, and the list has 16 main levels; they must add up")]
    [InlineData(Endless, EndlessChapters, "\"m_ChapterLengths\": [ 4, 4, 4, 4 ]",
        "data/EndlessLevels.asset.json: $.m_ChapterLengths: the chapters hold 4 + 4 + 4 + 4 = 16 levels, and the list has 12 main levels; they must add up")]
    [InlineData(Endless, EndlessNames, "\"levelNames\": []",
        "data/EndlessLevels.asset.json: $.levelNames: the endless mode (data/Endless.asset.json) has no levels to play")]
    [InlineData(Endless, EndlessNames, "\"levelNames\": [ \"Level05\" ], \"ignoredLevelNames\": [ \"Level05\" ]",
        "data/EndlessLevels.asset.json: $.levelNames: the endless mode (data/Endless.asset.json) has no levels to play: every entry is one of its ignoredLevelNames")]
    [InlineData(Endless, "\"Level05\", \"Level06\"", "\"Level5\", \"Level06\"",
        "data/EndlessLevels.asset.json: $.levelNames[0]: the level \"Level5\" is not a scene of the build (build.json)")]
    [InlineData(Endless, "\"Level05\", \"Level06\"", "\"Bonus\", \"Level06\"",
        "data/EndlessLevels.asset.json: $.levelNames[0]: the endless level \"Bonus\" is not a main level of data/Levels.asset.json; endless play replays main levels")]
    [InlineData("data/LevelProgress.asset.json", "\"m_Levels\": \"data/Levels.asset.json\"", "\"m_Levels\": \"data/EndlessLevels.asset.json\"",
        "data/LevelProgress.asset.json: $.m_Levels: the progress follows data/EndlessLevels.asset.json, not the game's level list data/Levels.asset.json")]
    [InlineData("data/Endless.asset.json", "\"m_Levels\": \"data/EndlessLevels.asset.json\",", "",
        "data/Endless.asset.json: $.m_Levels: missing: this InfiniteLevelList must give its m_Levels")]
    public void A_bad_level_list_is_one_error_line_at_the_check_and_at_the_start_of_a_run(string file, string text, string replacement, string problem)
    {
        using var content = new ContentCopy().Replace(file, text, replacement);

        var (checkCode, _, checkError) = LaunchWith(content.Root, "--check-content");
        Assert.Equal(1, checkCode);
        // Assert.Single fails on no line as well as on several, so one mistake may not set off a
        // second complaint.
        var line = Assert.Single(ContentCheckTests.ErrorLines(checkError));
        Assert.StartsWith($"error: {problem}", line);

        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--autoplay", "--frames", "5", "--data-dir", Directory.CreateTempSubdirectory("velmora-levels-").FullName);
        Assert.Equal(1, runCode);
        // Equality covers the whole line, including whatever follows the prefix checked above.
        Assert.Equal(line, Assert.Single(ContentCheckTests.ErrorLines(runError)));
        // A run that fails during play also exits with 1 but still prints its summary, as the
        // stall tests expect, so the missing summary is what shows that play never began.
        Assert.DoesNotContain("summary:", runOutput);
    }
}

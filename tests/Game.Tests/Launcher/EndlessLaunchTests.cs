using Norv.Engine;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// The launcher's runs past the last main level: endless play, whose level number counts on, is stored and is the
/// name analytics report its levels by (Level 17 replays the scene of level 5, yet is reported as Level17).
/// </summary>
public sealed class EndlessLaunchTests
{
    [Theory]
    [InlineData(16, 5, 21)] // the last main level, its bonus round, then levels 17 to 20
    [InlineData(28, 2, 30)] // the last endless level of the cycle, then its first again
    public void A_run_plays_on_into_endless_play_and_its_summary_counts_the_levels_on(int startLevel, int levels, int endLevel)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-endless-").FullName;

        var (code, output, error) = Launch("--headless", "--autoplay", "--levels", $"{levels}", "--start-level", $"{startLevel}", "--seed", "1", "--data-dir", folder);

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Matches($"summary: won={levels} lost=0 coins=\\d+ level={endLevel} ", output);
        Assert.Equal(
            Enumerable.Range(startLevel, levels).SelectMany(n => (string[])[$"start Level{n:00}", $"complete Level{n:00}"]),
            Progressions(folder));

        // The next run starts where this one stopped.
        var (againCode, again, _) = Launch("--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder);
        Assert.Equal(0, againCode);
        Assert.Matches($"summary: won=1 lost=0 coins=\\d+ level={endLevel + 1} ", again);
    }

    // The progression events of the run as "status name"; the bonus round is no level and reports none.
    private static List<string> Progressions(string folder) =>
    [
        .. JsonLines.Read(Path.Combine(folder, AnalyticsSdk.FileName))
            .Where(l => l.GetProperty("kind").GetString() == "progression")
            .Select(l => $"{l.GetProperty("status").GetString()} {l.GetProperty("progression").GetString()}"),
    ];
}

using static Norv.Velmora.Tests.Launcher.Launcher;
using static Norv.Velmora.Tests.Replays.ReplayRoundTripTests;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// A headless run is a function of its seed and its input: the same command plays the same run, and one given no seed
/// plays the default seed's, recorded or not. The bonus round after level 4 shows it, since its waves of coins and
/// rocks are drawn at random.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-repeat-test-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void A_headless_run_given_no_seed_plays_the_same_bonus_round_each_time_recorded_or_not_as_the_default_seed_does()
    {
        string Play(string name, params string[] more)
        {
            var data = Directory.CreateDirectory(Path.Combine(m_Folder, name)).FullName;
            var (code, output, error) = Launch(["--headless", "--autoplay", "--start-level", "4", "--levels", "2", "--data-dir", data, .. more]);
            Assert.Equal((0, ""), (code, error));
            return SummaryOf(output);
        }

        var first = Play("first");

        Assert.Matches("^summary: won=2 lost=0 .* level=6 ", first);
        Assert.Equal(first, Play("second"));
        Assert.Equal(first, Play("recorded", "--record", Path.Combine(m_Folder, "run.nvreplay")));
        Assert.Equal(first, Play("seeded", "--seed", $"{Norv.Engine.RandomNumbers.DefaultSeed}"));
    }
}

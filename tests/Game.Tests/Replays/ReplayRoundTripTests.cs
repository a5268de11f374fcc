/*
 * Records runs through the launcher, plays the files back and compares exit code, summary line,
 * frame count and stored preferences. The refusal tests change one thing between recording and
 * playback, then expect exit code 1, a single error line and no summary. Recording and replay get
 * separate data folders, because a replay refuses a folder that already holds a preference store.
 * SummaryOf takes the summary line out of a run's output and serves the windowed test too.
 */
using Norv.Velmora.Tests.Launcher;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Replays;

/// <summary>A recorded run played back headless ends as it did: the same summary line, frame count and stored preferences.</summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    // The stored current level of the shipped level list (0-based): the run starts at level 3, so its two levels end
    // chapter 1 and the bonus round follows, then level 5.
    private const string StoreAtLevel3 = """{"ints": {"9b6e2c14-5d3a-4f8e-b1c7-2e4a8d0f6c35": 2}}""";

    /// <summary>
    /// xUnit builds a new instance for each test, so no test finds another's recordings here.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-replay-test-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Creates the folder if needed and returns its full path; a folder that exists is left as it
    /// is.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(m_Folder, name)).FullName;

    [Fact]
    public void A_headless_autoplay_of_two_levels_and_the_bonus_round_replays_to_the_same_summary_frames_and_store()
    {
        var recordedData = Folder("recorded");
        // Only the recording gets this store. The replay starts in an empty folder, so the
        // starting level has to travel in the replay file.
        File.WriteAllText(Path.Combine(recordedData, "preferences.json"), StoreAtLevel3);
        var file = Path.Combine(m_Folder, "run.nvreplay");

        var recorded = Launch("--headless", "--autoplay", "--levels", "3", "--record", file, "--data-dir", recordedData);
        var replayData = Folder("replayed");
        var replayed = Launch("--replay", file, "--headless", "--data-dir", replayData);

        Assert.Equal(0, recorded.Code);
        Assert.Contains($"replay: {file}\n", recorded.Output);
        var summary = SummaryOf(recorded.Output);
        // Pins down the recorded run first, so a match below cannot come from two runs that both
        // went nowhere.
        Assert.Matches("^summary: won=3 lost=0 .* level=6 ", summary);
        Assert.Equal((0, summary, ""), (replayed.Code, SummaryOf(replayed.Output), replayed.Error));
        // The whole text is compared, so a single differing preference fails the test.
        Assert.Equal(File.ReadAllText(Path.Combine(recordedData, "preferences.json")), File.ReadAllText(Path.Combine(replayData, "preferences.json")));
    }

    [Fact]
    public void A_replay_is_refused_with_one_error_line_when_its_content_differs_and_played_when_asked_to()
    {
        var file = Path.Combine(m_Folder, "short.nvreplay");
        Assert.Equal(0, Launch("--headless", "--frames", "60", "--record", file, "--data-dir", Folder("recorded")).Code);
        // Recorded on the shipped content, replayed on a copy where one initial value went from 0
        // to 1: that much already counts as other content.
        using var content = new ContentCopy().Replace("data/Coins.asset.json", "\"m_InitialValue\": 0", "\"m_InitialValue\": 1");

        var refused = LaunchWith(content.Root, "--replay", file, "--headless", "--data-dir", Folder("refused"));
        var anyway = LaunchWith(content.Root, "--replay", file, "--headless", "--replay-anyway", "--data-dir", Folder("anyway"));

        Assert.Equal(1, refused.Code);
        Assert.StartsWith($"error: {file}: the replay was recorded on other content", Assert.Single(ContentCheckTests.ErrorLines(refused.Error)));
        Assert.DoesNotContain("summary:", refused.Output);
        // Only the frame count is checked here, since a run on changed content may end
        // differently.
        Assert.Contains("frames=60", SummaryOf(anyway.Output));
    }

    [Fact]
    public void A_replay_given_no_data_folder_plays_in_a_temporary_one_that_goes_when_it_ends()
    {
        var file = Path.Combine(m_Folder, "run.nvreplay");
        Assert.Equal(0, Launch("--headless", "--frames", "30", "--record", file, "--data-dir", Folder("recorded")).Code);
        var temporary = Folder("tmp");
        var previous = Environment.GetEnvironmentVariable("TMPDIR");
        // .NET takes its temporary folder from TMPDIR on Unix, so an empty folder of the test's
        // own shows anything the replay leaves behind.
        Environment.SetEnvironmentVariable("TMPDIR", temporary);
        try
        {
            var replayed = Launch("--replay", file, "--headless");

            Assert.Equal((0, ""), (replayed.Code, replayed.Error));
            Assert.Contains("frames=30", SummaryOf(replayed.Output));
            Assert.Empty(Directory.EnumerateFileSystemEntries(temporary));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails; a previous value of null removes it again.
            Environment.SetEnvironmentVariable("TMPDIR", previous);
        }
    }

    /// <summary>
    /// Pairs a fault with words its error line must contain. A new fault also needs a case in the
    /// switch, or the replay runs unharmed and fails the exit code check.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "cut", "the file is cut short" },
        { "flipped", "the file is damaged" },
        { "text", "this is not a replay file" },
        { "store", "the folder holds a preference store already" },
        { "gone", "there is no such replay file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_file_or_a_used_data_folder_is_one_error_line_and_no_run(string fault, string problem)
    {
        var file = Path.Combine(m_Folder, "run.nvreplay");
        // A good recording comes first, so the fault applied below is the only reason for a
        // refusal.
        Assert.Equal(0, Launch("--headless", "--frames", "30", "--record", file, "--data-dir", Folder("recorded")).Code);
        var bytes = File.ReadAllBytes(file);
        var data = Folder("replay");
        switch (fault)
        {
            case "cut":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "flipped":
                // Flips one bit and keeps the length, so the damage cannot be noticed by size as
                // in the cut case.
                bytes[^10] ^= 1;
                File.WriteAllBytes(file, bytes);
                break;
            case "text":
                File.WriteAllText(file, "my game froze when I pressed play");
                break;
            case "store":
                // The replay file stays intact here; the fault lies in the data folder.
                File.WriteAllText(Path.Combine(data, "preferences.json"), StoreAtLevel3);
                break;
            case "gone":
                File.Delete(file);
                break;
        }

        var (code, output, error) = Launch("--replay", file, "--headless", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains(problem, Assert.Single(ContentCheckTests.ErrorLines(error)));
        // Lines of a .NET stack trace start this way; the user gets a message, not a trace.
        Assert.DoesNotContain("   at ", error);
        Assert.DoesNotContain("summary:", output);
        if (fault == "store")
        {
            // The refusal must leave the store it found as it was.
            Assert.Equal(StoreAtLevel3, File.ReadAllText(Path.Combine(data, "preferences.json")));
        }
    }

    /// <summary>
    /// Fails unless exactly one line starts with "summary:", so a run that printed none or two is
    /// caught here.
    /// </summary>
    internal static string SummaryOf(string output) => Assert.Single(output.Split('\n'), line => line.StartsWith("summary:", StringComparison.Ordinal));
}

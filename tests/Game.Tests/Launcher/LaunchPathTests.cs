/*
 * Starts the launcher with paths that cannot be used and checks the exit code and the error text.
 * The constructor and Dispose give each test case its own temporary folder, since xUnit creates a
 * new instance of the class per case. Code 2 stands for arguments refused up front, and code 1 for
 * a run that failed while reading or saving the player's store.
 */
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>The paths a run writes are checked before its first frame, and what it fails to write at the end fails the run.</summary>
public sealed class LaunchPathTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-paths-").FullName;

    /// <summary>
    /// The plain file called "file" gives the cases below something that is not a folder to point
    /// at or under.
    /// </summary>
    public LaunchPathTests() => File.WriteAllText(Path.Combine(m_Folder, "file"), "x");

    /// <summary>
    /// Attribute arguments must be constants, so {0} stands for the temporary folder in both the
    /// message and the value. With the folder /tmp/x, "{0}/file/shot.png" becomes
    /// /tmp/x/file/shot.png, whose parent is a file.
    /// </summary>
    [Theory]
    [InlineData("--screenshot needs a file path, not a blank one", "--screenshot", "")]
    [InlineData("--screenshot needs a file path, not a blank one", "--screenshot", "  ")]
    [InlineData("--screenshot \"{0}\" is a folder, not a file", "--screenshot", "{0}")]
    [InlineData("--screenshot \"{0}/file/shot.png\" is under a file, not a folder", "--screenshot", "{0}/file/shot.png")]
    [InlineData("--screenshot \"{0}/missing/shot.png\": the folder {0}/missing does not exist", "--screenshot", "{0}/missing/shot.png")]
    [InlineData("--data-dir needs a folder, not a blank path", "--data-dir", "")]
    [InlineData("the data folder \"{0}/file\" is a file (or under one), not a folder", "--data-dir", "{0}/file")]
    [InlineData("the data folder \"{0}/file/data\" is a file (or under one), not a folder", "--data-dir", "{0}/file/data")]
    public void A_path_the_run_cannot_write_is_refused_before_the_first_frame(string problem, string option, string value)
    {
        var (code, output, error) = Launch(option, string.Format(null, value, m_Folder), "--frames", "3");

        Assert.Equal(2, code);
        Assert.Equal([$"error: {string.Format(null, problem, m_Folder)}"], ContentCheckTests.ErrorLines(error));
        // Three frames would end in a summary, so its absence shows that the run did not play
        // through.
        Assert.DoesNotContain("summary:", output);
    }

    [Fact]
    public void A_store_that_cannot_be_saved_at_the_end_fails_the_run()
    {
        // The store's file name is taken by a folder: the run plays, but its progress cannot be written.
        Directory.CreateDirectory(Path.Combine(m_Folder, "preferences.json"));

        // Autoplay with a limit of one level wins that level, which leaves progress to save and
        // ends the run without a frame limit.
        var (code, output, error) = Launch("--headless", "--autoplay", "--levels", "1", "--data-dir", m_Folder);

        Assert.Equal(1, code);
        Assert.Contains("summary: won=1", output);
        Assert.Contains($"error: {Path.Combine(m_Folder, "preferences.json")}: $: the player's progress could not be saved", error);
        // .NET stack trace lines begin with this text, so the check proves that no trace was
        // printed.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_store_that_cannot_be_read_stops_the_run_with_one_error_line()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // reading /proc/self/mem from its start fails with an I/O error only on Linux
        }

        File.CreateSymbolicLink(Path.Combine(m_Folder, "preferences.json"), "/proc/self/mem");

        var (code, output, error) = Launch("--headless", "--frames", "30", "--data-dir", m_Folder);

        Assert.Equal(1, code);
        // Assert.Single returns the only element, so this checks the count and picks the line in
        // one step.
        var line = Assert.Single(ContentCheckTests.ErrorLines(error));
        Assert.StartsWith($"error: {Path.Combine(m_Folder, "preferences.json")}: $: the preference store cannot be read: ", line);
        Assert.DoesNotContain("summary:", output);
        Assert.DoesNotContain("   at ", error);

        // The verbose run adds the stack trace but must still print one error line.
        var (_, _, verbose) = Launch("--headless", "--frames", "30", "--data-dir", m_Folder, "--verbose");
        Assert.Single(ContentCheckTests.ErrorLines(verbose));
        Assert.Contains("   at ", verbose);
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);
}

/*
 * Starts the launcher with a content folder given on the command line and checks its exit code and
 * both output streams. One run watches a copy of the content and must leave its list of files
 * unchanged; the other names a missing folder and must stop before any play.
 */
using Norv.Velmora.Tests.Launcher;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.HotReloading;

/// <summary>--watch and --content through the launcher.</summary>
public sealed class WatchLaunchTests
{
    [Fact]
    public void A_watching_headless_run_on_another_content_folder_plays_from_its_mirror_and_leaves_the_folder_as_it_was()
    {
        using var content = new ContentCopy();
        // Sorted, because the order in which a folder is listed is not guaranteed; the comparison
        // covers paths, not file contents.
        var before = Directory.EnumerateFiles(content.Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

        var (code, output, error) = Launch("--watch", "--content", content.Root, "--headless", "--frames", "30", "--data-dir", Directory.CreateTempSubdirectory().FullName);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains($"content: watching {content.Root}\n", output);
        Assert.Contains("summary: won=0 lost=0 coins=0 level=1 frames=30", output);
        Assert.Equal(before, Directory.EnumerateFiles(content.Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_is_one_error_line_and_exit_code_2()
    {
        var missing = Path.Combine(Path.GetTempPath(), "velmora-no-such-content");
        var (code, output, error) = Launch("--content", missing, "--headless", "--frames", "3", "--data-dir", Path.GetTempPath());

        Assert.Equal(2, code);
        // The whole list is compared, so a second error line would fail the test as well.
        Assert.Equal([$"error: --content \"{missing}\": there is no folder {missing}"], ContentCheckTests.ErrorLines(error));
        Assert.DoesNotContain("summary:", output);
    }
}

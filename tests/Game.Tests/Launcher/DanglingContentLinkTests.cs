/*
 * Plants a symbolic link with no target in a copy of the shipped content, then checks that a
 * headless start, the content check and a replay all stop on it by name. Each test works on its
 * own content copy, and keeps data directories and recordings in a folder of its own that Dispose
 * deletes.
 */
using Norv.Velmora.Bootstrap;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>A content file that is a link to nothing stops a start-up with one error line naming it, whichever path meets it first.</summary>
public sealed class DanglingContentLinkTests : IDisposable
{
    private const string Broken = "data/Broken.asset.json";

    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-dangling-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(m_Folder, name)).FullName;

    /// <summary>
    /// Creating a symbolic link does not require its target to exist, so this succeeds and leaves a
    /// directory entry that cannot be opened. The caller disposes the copy.
    /// </summary>
    private static ContentCopy WithDanglingLink()
    {
        var content = new ContentCopy();
        File.CreateSymbolicLink(Path.Combine(content.Root, Broken), Path.Combine(content.Root, "nowhere.json"));
        return content;
    }

    [Fact]
    public void A_headless_start_and_the_check_name_the_file_and_a_passed_mark_is_not_taken_for_it()
    {
        // The link is added only after the check has passed, so that the data directory already
        // holds a mark for the intact content.
        using var content = new ContentCopy();
        var data = Folder("data");
        Assert.Empty(PassedContentMark.CheckUnlessPassed(content.Root, data));
        var mark = File.ReadAllText(Path.Combine(data, PassedContentMark.FileName));
        File.CreateSymbolicLink(Path.Combine(content.Root, Broken), Path.Combine(content.Root, "nowhere.json"));

        var started = LaunchWith(content.Root, "--headless", "--frames", "10", "--data-dir", data);
        var checkedOnly = LaunchWith(content.Root, "--check-content");

        var expected = $"error: {Broken}: $: the data asset does not exist";
        Assert.Equal((1, expected), (started.Code, Assert.Single(ContentCheckTests.ErrorLines(started.Error))));
        // Only the first error line is compared here, whereas the start above must print exactly
        // one.
        Assert.Equal(expected, ContentCheckTests.ErrorLines(checkedOnly.Error).First());
        // The refused start must leave the earlier mark as it was.
        Assert.Equal(mark, File.ReadAllText(Path.Combine(data, PassedContentMark.FileName)));
    }

    [Fact]
    public void A_replay_on_such_content_is_refused_naming_the_file()
    {
        var file = Path.Combine(m_Folder, "short.nvreplay");
        // Recorded on content without the link, so that the link is what the replay is refused
        // for.
        Assert.Equal(0, Launch("--headless", "--frames", "30", "--record", file, "--data-dir", Folder("recorded")).Code);
        using var content = WithDanglingLink();

        var refused = LaunchWith(content.Root, "--replay", file, "--headless", "--data-dir", Folder("replayed"));

        Assert.Equal(1, refused.Code);
        Assert.StartsWith($"error: {Broken}: $: the file does not exist", Assert.Single(ContentCheckTests.ErrorLines(refused.Error)));
        Assert.Throws<Norv.Engine.Content.ContentException>(() => PassedContentMark.HashOf(content.Root));
    }
}

namespace Norv.Engine.Tests.Replay;

/// <summary>A replay whose writing fails leaves the folder as it was: no partial replay, no temporary file.</summary>
public sealed class FailedReplayWriteTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-replay-write-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void A_write_that_fails_midway_leaves_no_file_behind_and_keeps_its_error()
    {
        var path = Path.Combine(m_Folder, "run.nvreplay");
        var header = new ReplayHeader("v", "hash", 1, 10, 10, [], "summary");

        var thrown = Assert.Throws<IOException>(() => ReplayFile.Write(path, header, 1, _ => throw new IOException("disk full"), 5));

        Assert.Equal("disk full", thrown.Message);
        Assert.Empty(Directory.EnumerateFileSystemEntries(m_Folder));
    }
}

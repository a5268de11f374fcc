/*
 * Checks the size cap of BoundedFile.TryRead on ordinary files, a missing file, an endless device
 * and a FIFO, and how ReplayFile.Read reports a FIFO. The cases share one temporary folder, which
 * Dispose deletes. The FIFO case runs a background writer against the reader, so it also shows
 * that the reader lets go of the pipe.
 */
using System.Diagnostics;

namespace Norv.Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-bounded-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// The cap is inclusive: 10 bytes under a cap of 10 are read, 11 are refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(4999, 100_000, false)]
    [InlineData(100_000, 100_000, true)]
    public void A_file_is_read_whole_up_to_the_cap_and_refused_past_it(long cap, int size, bool read)
    {
        var path = Path.Combine(m_Folder, "f");
        // The cast wraps at 256, so the content repeats 0 to 255 and a shifted or shortened read
        // would not compare equal.
        var content = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, content);

        Assert.Equal(read, BoundedFile.TryRead(path, cap, out var bytes));
        Assert.Equal(read ? content : null, bytes);
    }

    [Fact]
    public void A_missing_file_is_not_found() =>
        Assert.Throws<FileNotFoundException>(() => BoundedFile.TryRead(Path.Combine(m_Folder, "gone"), 10, out _));

    /// <summary>
    /// /dev/zero never ends, so a check of the reported length alone would not stop the read.
    /// </summary>
    [LinuxFact]
    public void A_device_with_no_length_is_still_refused_at_the_cap() =>
        Assert.False(BoundedFile.TryRead("/dev/zero", 1 << 20, out _));

    [LinuxFact]
    public void A_fifo_fed_more_than_the_cap_is_refused_as_not_a_regular_file()
    {
        var fed = FifoFedWithZeros("big", out var writer);
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => BoundedFile.TryRead(fed, 1 << 20, out _)).Message);
        // A writer into a full pipe blocks until the other end closes, so its finishing proves
        // that the reader closed the pipe.
        Assert.True(writer.Wait(TimeSpan.FromSeconds(30)), "the writer was left blocked: the reader kept the pipe open");

        var replay = FifoFedWithZeros("big.nvreplay", out writer);
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(replay));
        Assert.StartsWith($"{replay}: the replay cannot be read: it is not a regular file", error.Message);
        Assert.True(writer.Wait(TimeSpan.FromSeconds(30)), "the writer was left blocked: the reader kept the pipe open");
    }

    // A FIFO with a writer pushing 200 MB of zeros into it until the reader hangs up (then the write fails, which is the point).
    private string FifoFedWithZeros(string name, out Task writer)
    {
        var path = Path.Combine(m_Folder, name);
        using (var make = Process.Start("mkfifo", [path]))
        {
            make.WaitForExit();
            Assert.Equal(0, make.ExitCode);
        }

        // Opening a FIFO for writing waits for a reader, so doing it on the test's own thread
        // would hang before TryRead is reached.
        writer = Task.Run(() =>
        {
            var block = new byte[64 * 1024];
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
                for (var written = 0L; written < 200L * 1024 * 1024; written += block.Length)
                {
                    stream.Write(block);
                }
            }
            catch (IOException)
            {
                // The reader hung up.
            }
        });
        return path;
    }
}

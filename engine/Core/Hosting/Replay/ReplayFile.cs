/*
 * Turns a recorded run into one file and back, with all numbers little-endian. Write builds the
 * head in memory, sends it and then the caller's frames through a summing stream, and appends the
 * sum. Read loads the bytes under a size limit and gives them to Parse, which walks them with one
 * moving offset in the order Write laid them down, so the two must change together. Parse runs a
 * frame reader over the frames before it hands out a Replay, whose frames still lie in the bytes
 * it was given.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Norv.Engine;

/// <summary>
/// The replay file: a mark and a format number, the header, the encoded frames and a checksum of all that. It is data
/// only: it names no file, type or path the game would open. Reading trusts nothing in it: the file's size is checked
/// before it is read, every length before anything is made of that size, the checksum before the frames are looked at,
/// and every frame before the first one plays, so a damaged or cut file is one <see cref="ReplayFileException"/>.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Parse accepts this number alone, so a change to the head's layout or to the frame encoding
    /// needs a new one, or files of the old layout would be taken apart by the new rules.
    /// </summary>
    public const ushort Format = 1;

    /// <summary>Frames past this many bytes are not kept by the recorder, so no replay holds more.</summary>
    public const int MaximumFrameBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Four bytes of time step and one of flags, which every frame has even when nothing changed.
    /// </summary>
    private const int SmallestFrame = 5;

    private static ReadOnlySpan<byte> Mark => "NVREPLAY"u8;

    /// <summary>
    /// The sum follows the file's layout: mark, format, three texts each with a 2-byte length, seed
    /// and window size (8), the preferences' length (4) and bytes, frame count and frame length
    /// (8), the frames, the checksum (4). A field added to the head must be added here too, or the
    /// largest replays would be refused as too big.
    /// </summary>
    private static readonly long s_MaximumFileBytes =
        Mark.Length + 2 + (3 * (2 + ReplayHeader.MaximumTextBytes)) + 8 + 4 + PreferenceStore.MaximumFileBytes + 8 + MaximumFrameBytes + 4;

    /// <summary>Writes the replay to <paramref name="path"/> through a temporary file, so the path holds a whole replay or none.</summary>
    public static void Write(string path, ReplayHeader header, int frameCount, Action<Stream> writeFrames, long frameBytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file lies beside the target, so the final move stays within one directory
        // and need not copy across volumes.
        var temporary = full + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                var crc = new Crc32();
                // What goes through this stream is counted in the checksum; what goes to the file
                // directly is not.
                var stream = new ChecksummedStream(file, crc);
                var head = new MemoryStream();
                head.Write(Mark);
                WriteUInt16(head, Format);
                WriteText(head, header.GameVersion);
                WriteText(head, header.ContentHash);
                WriteText(head, header.Summary);
                Span<byte> numbers = stackalloc byte[8];
                // Eight bytes in all: the seed at 0 to 3, the width at 4 and 5, the height at 6
                // and 7. Parse reads them at the same offsets.
                BinaryPrimitives.WriteInt32LittleEndian(numbers, header.Seed);
                BinaryPrimitives.WriteUInt16LittleEndian(numbers[4..], (ushort)header.WindowWidth);
                BinaryPrimitives.WriteUInt16LittleEndian(numbers[6..], (ushort)header.WindowHeight);
                head.Write(numbers);
                WriteUInt32(head, (uint)header.Preferences.Length);
                head.Write(header.Preferences);
                WriteUInt32(head, (uint)frameCount);
                // The length is written before the frames exist in the file, so writeFrames must
                // produce exactly frameBytes bytes holding frameCount frames. Nothing is compared
                // here; a mismatch shows only when the file is read and refused.
                WriteUInt32(head, (uint)frameBytes);
                // CopyTo starts at the current position, which is the end after the writes above;
                // without the rewind no head would reach the file.
                head.Position = 0;
                head.CopyTo(stream);
                writeFrames(stream);
                Span<byte> sum = stackalloc byte[4];
                BinaryPrimitives.WriteUInt32LittleEndian(sum, crc.GetCurrentHashAsUInt32());
                // Written past the summing stream, because the checksum covers everything before
                // it and not itself. Parse hashes the same range.
                file.Write(sum);
                // The bytes are forced to disk before the move, so the final name is not given to
                // a file whose content is still only in the system's cache.
                file.Flush(flushToDisk: true);
            }

            // The move comes after the using block because the file must be closed first: Windows
            // refuses to rename one that is still open like this.
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            // A failed write (a full disk, a locked target) leaves neither a partial file nor the temporary one.
            try
            {
                // Deleting a file that is not there is no error, so this also serves when the
                // temporary file was never created.
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write's own error is the one to report.
            }

            throw;
        }
    }

    /// <summary>Reads and checks the replay at <paramref name="path"/>; anything wrong is a <see cref="ReplayFileException"/> naming the file.</summary>
    public static Replay Read(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return Parse(ReadBounded(full));
        }
        catch (ReplayFileException e)
        {
            // Parse and the frame reader know only bytes, so the path is put in front of their
            // message here. Code that calls Parse directly gets the message without a path.
            throw new ReplayFileException($"{full}: {e.Message}");
        }
    }

    private static byte[] ReadBounded(string full)
    {
        try
        {
            // The exception thrown here passes both catch clauses below, since it is not an
            // IOException, and reaches Read unchanged.
            return BoundedFile.TryRead(full, s_MaximumFileBytes, out var bytes)
                ? bytes
                : throw new ReplayFileException($"the file is more than {s_MaximumFileBytes} bytes, more than any replay holds: it is not a replay");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both of these types derive from IOException, so this clause has to stand before the
            // general one.
            throw new ReplayFileException("there is no such replay file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"the replay cannot be read: {e.Message}");
        }
    }

    /// <summary>Checks and takes apart the bytes of a replay file.</summary>
    public static Replay Parse(byte[] bytes)
    {
        var data = new ReadOnlySpan<byte>(bytes);
        // The length test also covers the format number, so the read after the mark cannot run out
        // of the data.
        if (data.Length < Mark.Length + 2 || !data.StartsWith(Mark))
        {
            throw new ReplayFileException("this is not a replay file");
        }

        var at = Mark.Length;
        var format = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        // Checked before anything else is read, since another format may lay out the rest
        // differently; such a file is reported by its format and not as damaged.
        if (format != Format)
        {
            throw new ReplayFileException($"the replay is of format {format}; this game reads format {Format}");
        }

        var version = ReadText(data, ref at, "the game version");
        var hash = ReadText(data, ref at, "the content hash");
        var summary = ReadText(data, ref at, "the summary");
        Need(data, at, 8, "the seed and window size");
        var seed = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        int width = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 4)..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 6)..]);
        at += 8;
        // The frame reader starts from this size and playback divides by it, so zero must not get
        // through.
        if (width is < 1 or > ReplayFrameCodec.MaximumWindowSide || height is < 1 or > ReplayFrameCodec.MaximumWindowSide)
        {
            throw new ReplayFileException($"the header's window size {width}x{height} is damaged");
        }

        var preferencesLength = ReadLength(data, ref at, PreferenceStore.MaximumFileBytes, "the preference store");
        Need(data, at, preferencesLength, "the preference store");
        // The preferences are copied out, unlike the frames, which stay a view of the input array.
        var preferences = data.Slice(at, preferencesLength).ToArray();
        at += preferencesLength;
        // The limit only keeps the count within an int. Whether it is plausible is tested below,
        // once the length of the frames is known.
        var frameCount = ReadLength(data, ref at, int.MaxValue, "the frame count");
        var frameBytes = ReadLength(data, ref at, MaximumFrameBytes, "the frames");
        Need(data, at, frameBytes + 4, "the frames");
        // The file must end right after the checksum. With the frames starting at 100 and 50 bytes
        // long the end is 154, so a file of 160 bytes is refused for 6 extra.
        if (at + frameBytes + 4 != data.Length)
        {
            throw new ReplayFileException($"the file has {data.Length - (at + frameBytes + 4)} bytes after its end: it is damaged");
        }

        if (Crc32.HashToUInt32(data[..(at + frameBytes)]) != BinaryPrimitives.ReadUInt32LittleEndian(data[(at + frameBytes)..]))
        {
            throw new ReplayFileException("the file is damaged: its checksum does not match");
        }

        // Division rounds down to the number of smallest frames that fit: 23 bytes hold at most 4,
        // so a count of 5 is refused before any frame is decoded. No frames in no bytes passes and
        // gives an empty replay.
        if (frameCount > frameBytes / SmallestFrame)
        {
            throw new ReplayFileException($"the header counts {frameCount} frames in {frameBytes} bytes: it is damaged");
        }

        var header = new ReplayHeader(version, hash, seed, width, height, preferences, summary);
        CheckFrames(data.Slice(at, frameBytes), frameCount, header);
        // The frames are not copied, so the caller of Parse must leave the array unchanged for as
        // long as the replay is used.
        return new Replay(header, frameCount, new ReadOnlyMemory<byte>(bytes, at, frameBytes));
    }

    // Every frame decodes, and they fill the frames exactly: a replay never fails halfway through playing.
    private static void CheckFrames(ReadOnlySpan<byte> frames, int frameCount, ReplayHeader header)
    {
        // A reader carries state from frame to frame, so this one is used up by the check;
        // playback starts a new one from the same header.
        var reader = new ReplayFrameReader(header.WindowWidth, header.WindowHeight);
        var at = 0;
        for (var i = 0; i < frameCount; i++)
        {
            // With no snapshot to fill, the reader still decodes every field and keeps its state,
            // so it accepts or refuses just what playback would.
            reader.Read(frames, ref at, into: null);
        }

        if (at != frames.Length)
        {
            throw new ReplayFileException($"the frames hold {frames.Length - at} bytes past the {frameCount} frames the header counts: the file is damaged");
        }
    }

    private static void Need(ReadOnlySpan<byte> data, int at, int bytes, string what)
    {
        // Added as long, so a large claimed length cannot wrap round to a negative sum and pass.
        if ((long)at + bytes > data.Length)
        {
            throw new ReplayFileException($"the file is cut short (in {what})");
        }
    }

    private static int ReadLength(ReadOnlySpan<byte> data, ref int at, long most, string what)
    {
        Need(data, at, 4, what);
        var length = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
        at += 4;
        // Compared while still unsigned: 0xFFFFFFFF is seen as 4294967295 and refused, where an
        // earlier cast would have made it -1. Callers pass limits no larger than an int holds,
        // which makes the cast below exact.
        if (length > most)
        {
            throw new ReplayFileException($"{what} is said to take {length}, more than a replay holds ({most}): the file is damaged");
        }

        return (int)length;
    }

    private static string ReadText(ReadOnlySpan<byte> data, ref int at, string what)
    {
        Need(data, at, 2, what);
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        // The limit is held here as well as in WriteText, because a 2-byte length can claim up to
        // 65535.
        if (length > ReplayHeader.MaximumTextBytes)
        {
            throw new ReplayFileException($"{what} is said to take {length} bytes, more than a replay holds ({ReplayHeader.MaximumTextBytes}): the file is damaged");
        }

        Need(data, at, length, what);
        var text = data.Slice(at, length);
        at += length;
        try
        {
            // The strict decoder throws on bad bytes, where Encoding.UTF8 would quietly put
            // replacement characters in the text.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFileException($"{what} is not UTF-8 text: the file is damaged");
        }
    }

    private static void WriteText(Stream to, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Counted in encoded bytes, not characters: 600 letters "é" take 1200 bytes and are
        // refused. The exception passes through Write's cleanup, so an earlier replay at the path
        // stays as it was.
        if (bytes.Length > ReplayHeader.MaximumTextBytes)
        {
            throw new ArgumentException($"A replay's texts take at most {ReplayHeader.MaximumTextBytes} bytes.", nameof(text));
        }

        WriteUInt16(to, (ushort)bytes.Length);
        to.Write(bytes);
    }

    private static void WriteUInt16(Stream to, ushort value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);
        to.Write(bytes);
    }

    private static void WriteUInt32(Stream to, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        to.Write(bytes);
    }

    /// <summary>Passes writes on and adds them to the checksum.</summary>
    private sealed class ChecksummedStream(Stream inner, Crc32 crc) : Stream
    {
        /// <summary>
        /// Write-only and forward-only: going back to overwrite bytes already summed would make the
        /// checksum wrong. Disposing this stream leaves the inner file open, so the checksum can
        /// still be written after the frames.
        /// </summary>
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Goes through the span overload, so bytes are summed once whichever overload the caller
        /// uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            crc.Append(buffer);
            inner.Write(buffer);
        }
    }
}

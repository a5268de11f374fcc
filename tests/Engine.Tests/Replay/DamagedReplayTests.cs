/*
 * Feeds broken replay files to the parser and reader and expects each to be refused with the one
 * exception type. Recorded makes a genuine file through an engine and a recorder, which the tests
 * then cut short or change byte by byte. Forge builds a file by hand with a matching checksum, so
 * that the checksum cannot catch the fault and the checks on the contents themselves must.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;

namespace Norv.Engine.Tests.Replay;

/// <summary>A replay may come from anyone: a damaged, cut or forged file is one <see cref="ReplayFileException"/>, never another fault.</summary>
public sealed class DamagedReplayTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-replay-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Every frame has a moving finger, a key tap and a click, so the damage falls on varied frame
    /// data and not just on empty frames.
    /// </summary>
    private byte[] Recorded()
    {
        var path = Path.Combine(m_Folder, "good.nvreplay");
        var input = new ScriptedInput();
        using (var engine = new EngineInstance(new EngineOptions { InputSource = input }).Start())
        {
            var recorder = InputRecorder.Attach(engine);
            for (var i = 0; i < 20; i++)
            {
                input.SetTouch(1, new Vector2(i, 2f * i));
                input.TapKey(Key.Escape);
                input.Click(new Vector2(i, i));
                engine.Step();
            }

            recorder.Save(path, new ReplayHeader("v", "hash", 1, 0, 0, "{}"u8.ToArray(), "summary"));
        }

        return File.ReadAllBytes(path);
    }

    [Fact]
    public void Every_cut_of_a_replay_is_refused_as_damaged()
    {
        var good = Recorded();
        // Proves that the untouched file parses; otherwise the loop below would pass for any bytes
        // at all.
        Assert.Equal(20, ReplayFile.Parse(good).FrameCount);
        for (var length = 0; length < good.Length; length++)
        {
            Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(good[..length]));
        }
    }

    [Fact]
    public void Every_flipped_byte_is_refused_as_damaged()
    {
        var good = Recorded();
        // Covers the whole file, the header and the stored checksum included. XOR with 0x5A never
        // leaves a byte as it was.
        for (var i = 0; i < good.Length; i++)
        {
            var bad = (byte[])good.Clone();
            bad[i] ^= 0x5A;
            Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bad));
        }
    }

    /// <summary>
    /// A frame starts with a four-byte float, the time step, and then a flags byte at offset 4;
    /// what a flag announces follows it. So Keys, 200 claims 200 held keys with none behind it, and
    /// ButtonsChanged, 0xF0 gives the button byte 240.
    /// </summary>
    public static TheoryData<string, int, byte[], string> Forgeries => new()
    {
        // Offsets into the frames of a one-frame file; the checksum is made right again, as a forger would.
        { "time step", 0, BitConverter.GetBytes(float.PositiveInfinity), "not finite" },
        { "time step", 0, BitConverter.GetBytes(5f), "time step of 5 s" },
        { "flags", 4, [ReplayFrameCodecFlags.Keys, 200], "200 held keys" },
        { "flags", 4, [ReplayFrameCodecFlags.Keys, 1, 250, 0, 0], "key 250" },
        { "flags", 4, [ReplayFrameCodecFlags.Fingers, 255], "255 fingers" },
        { "flags", 4, [ReplayFrameCodecFlags.ButtonsChanged, 0xF0], "mouse buttons 240" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_frame_with_a_right_checksum_is_refused_naming_what_is_wrong(string what, int offset, byte[] bytes, string problem)
    {
        // The label only tells the cases apart in the test's name.
        _ = what;
        // Five bytes are the least a frame has, its time step and flags. What a case does not set
        // stays zero, so a forged time step comes with no flags.
        var frame = new byte[Math.Max(5, offset + bytes.Length)];
        bytes.CopyTo(frame, offset);
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(Forge(frameCount: 1, frame)));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sizes_that_a_forged_header_claims_are_refused_before_anything_is_made_of_them()
    {
        // The stated byte length is true and only the frame count lies, so the parser has to weigh
        // one against the other.
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(Forge(frameCount: int.MaxValue, new byte[5])));
        Assert.Contains("counts 2147483647 frames in 5 bytes", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_a_replay_or_too_large_is_refused_by_name()
    {
        var text = Path.Combine(m_Folder, "notes.txt");
        File.WriteAllText(text, "hello");
        Assert.StartsWith($"{text}: this is not a replay file", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(text)).Message);

        var large = Path.Combine(m_Folder, "large.nvreplay");
        // Only the length is set and no content written, yet the message is about size and not
        // about a missing signature: size is checked first. The block closes the file before it is
        // read, since File.Create shares it with nobody.
        using (var file = File.Create(large))
        {
            file.SetLength(200L * 1024 * 1024);
        }

        Assert.Contains("more than any replay holds", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(large)).Message);
        Assert.Contains("no such replay file", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Path.Combine(m_Folder, "gone"))).Message);
    }

    // A well-formed header (no texts, no store) around the given frames, with a checksum that matches.
    private static byte[] Forge(int frameCount, byte[] frames)
    {
        // The fixed part comes to 36 bytes, so one five-byte frame and the four-byte checksum make
        // a file of 45.
        var bytes = new List<byte>("NVREPLAY"u8.ToArray()) { 1, 0 };
        bytes.AddRange(new byte[6]); // three empty texts
        bytes.AddRange(BitConverter.GetBytes(1)); // seed
        bytes.AddRange(BitConverter.GetBytes((ushort)100));
        bytes.AddRange(BitConverter.GetBytes((ushort)100));
        bytes.AddRange(BitConverter.GetBytes(0)); // no store
        bytes.AddRange(BitConverter.GetBytes(frameCount));
        bytes.AddRange(BitConverter.GetBytes(frames.Length));
        bytes.AddRange(frames);
        var sum = new byte[4];
        // Must come after everything else is added, since the checksum covers all bytes before it.
        BinaryPrimitives.WriteUInt32LittleEndian(sum, Crc32.HashToUInt32([.. bytes]));
        bytes.AddRange(sum);
        return [.. bytes];
    }

    /// <summary>The codec's flag bits, as a file has them.</summary>
    private static class ReplayFrameCodecFlags
    {
        /// <summary>
        /// These have to match the codec's bits, or a forged byte is read as another field and the
        /// expected message does not appear.
        /// </summary>
        public const byte ButtonsChanged = 2;
        public const byte Keys = 8;
        public const byte Fingers = 16;
    }
}

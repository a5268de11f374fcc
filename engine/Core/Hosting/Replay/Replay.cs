namespace Norv.Engine;

/// <summary>A replay read from a file and checked whole: its header and its frames, still encoded (see <see cref="ReplayFrameCodec"/>).</summary>
public sealed class Replay(ReplayHeader header, int frameCount, ReadOnlyMemory<byte> frames)
{
    public ReplayHeader Header { get; } = header;

    public int FrameCount { get; } = frameCount;

    public ReadOnlyMemory<byte> Frames { get; } = frames;

    /// <summary>Reads and checks the replay at <paramref name="path"/>; see <see cref="ReplayFile.Read"/>.</summary>
    public static Replay Load(string path) => ReplayFile.Read(path);
}

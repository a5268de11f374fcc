namespace Norv.Engine;

/// <summary>
/// Keeps every frame's input of a run in memory, from its first frame: the frame's time step and what the game was
/// given (pointer, buttons, keys with their press and release edges, fingers, window size), a few bytes a frame.
/// The frames go into chunks of <see cref="ChunkBytes"/>; the first <see cref="ChunksUpFront"/> are made up front (an
/// hour of ordinary play: an idle frame takes 5 bytes, one with the pointer moving about 14), so a frame allocates
/// nothing; a busier run takes another chunk every few tens of thousands of frames.
/// Past <see cref="MaximumSeconds"/> of play (or <see cref="ReplayFile.MaximumFrameBytes"/>) it says so once and keeps no more.
/// It taps the input after the tools took theirs, so what it keeps is what the game saw.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    public const int ChunkBytes = 1024 * 1024;

    public const int ChunksUpFront = 4;

    public const double MaximumSeconds = 3600;

    private readonly List<byte[]> m_Chunks = new(ReplayFile.MaximumFrameBytes / ChunkBytes);
    private readonly byte[] m_Frame = new byte[ReplayFrameCodec.MaximumFrameBytes];
    private readonly ReplayFrameWriter m_Writer;
    private readonly EngineClock m_Clock;
    private readonly IWindow m_Window;
    private readonly EngineLog m_Log;
    private int m_Chunk;
    private int m_Used;

    private InputRecorder(EngineInstance engine)
    {
        m_Clock = engine.Clock;
        m_Window = engine.Window;
        m_Log = engine.Log;
        (StartWidth, StartHeight) = (Math.Clamp(m_Window.Width, 1, ReplayFrameCodec.MaximumWindowSide), Math.Clamp(m_Window.Height, 1, ReplayFrameCodec.MaximumWindowSide));
        m_Writer = new ReplayFrameWriter(StartWidth, StartHeight);
        for (var i = 0; i < ChunksUpFront; i++)
        {
            m_Chunks.Add(new byte[ChunkBytes]);
        }
    }

    public int Order => 1000;

    /// <summary>The window's size when recording began (the replay opens at it).</summary>
    public int StartWidth { get; }

    public int StartHeight { get; }

    public int Frames { get; private set; }

    /// <summary>Unscaled seconds of the frames kept.</summary>
    public double Seconds { get; private set; }

    public long Bytes => ((long)m_Chunk * ChunkBytes) + m_Used;

    /// <summary>True once the recorder stopped keeping frames (an hour kept, or its memory full).</summary>
    public bool Full { get; private set; }

    /// <summary>Raised once, in the input step of the first frame not kept: the game stands where the kept frames end.</summary>
    public event Action? Filled;

    /// <summary>Starts recording <paramref name="engine"/>'s input with its next frame.</summary>
    public static InputRecorder Attach(EngineInstance engine)
    {
        var recorder = new InputRecorder(engine);
        engine.Input.AddTap(recorder);
        return recorder;
    }

    public void Tap(InputSnapshot snapshot)
    {
        if (Full)
        {
            return;
        }

        var step = m_Clock.UnscaledDeltaTime;
        var length = m_Writer.Write(m_Frame, step, snapshot, m_Window.Width, m_Window.Height);
        if (Seconds + step > MaximumSeconds || Bytes + length > ReplayFile.MaximumFrameBytes)
        {
            Full = true;
            m_Log.Write(new LogEntry(LogLevel.Warning, $"replay: {Frames} frames ({Seconds / 60:0} minutes) of input are kept; this run keeps no more, so a replay of it ends there", null, null));
            Filled?.Invoke();
            return;
        }

        Append(m_Frame.AsSpan(0, length));
        Frames++;
        Seconds += step;
    }

    /// <summary>Writes the frames kept so far as a replay with <paramref name="header"/> (its window size is the recorder's).</summary>
    public void Save(string path, ReplayHeader header) =>
        ReplayFile.Write(path, header with { WindowWidth = StartWidth, WindowHeight = StartHeight }, Frames, WriteFrames, Bytes);

    private void WriteFrames(Stream to)
    {
        for (var i = 0; i <= m_Chunk; i++)
        {
            to.Write(m_Chunks[i], 0, i == m_Chunk ? m_Used : ChunkBytes);
        }
    }

    private void Append(ReadOnlySpan<byte> frame)
    {
        while (frame.Length > 0)
        {
            if (m_Used == ChunkBytes)
            {
                m_Chunk++;
                m_Used = 0;
                if (m_Chunk == m_Chunks.Count)
                {
                    m_Chunks.Add(new byte[ChunkBytes]);
                }
            }

            var part = Math.Min(frame.Length, ChunkBytes - m_Used);
            frame[..part].CopyTo(m_Chunks[m_Chunk].AsSpan(m_Used));
            m_Used += part;
            frame = frame[part..];
        }
    }
}

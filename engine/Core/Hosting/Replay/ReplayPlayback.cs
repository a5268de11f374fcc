using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// Plays a replay's frames back as the engine's frame clock and input source, so they reach the game through the
/// same input path the recorded run's did: the clock gives each frame's recorded time step, the poll that follows
/// gives its input. A window of the run (<paramref name="device"/>) is still polled, for its own events, and what it
/// reports is dropped; a window size the recorded run changed to is handed to <paramref name="resize"/>. Where the
/// window the replay is <paramref name="shownIn"/> is not the recorded size (a smaller screen), pointer and finger
/// positions are scaled to it, so they land where they did on what the game shows (the UI scales with the window);
/// such a replay may still end otherwise, and <see cref="WasScaled"/> says so.
/// Past the last frame the game gets frames of no time in which everything stays as the last frame left it.
/// </summary>
public sealed class ReplayPlayback(Replay replay, IInputSource? device = null, Action<int, int>? resize = null, IWindow? shownIn = null) : IInputSource, IFrameClock
{
    private readonly ReplayFrameReader m_Reader = new(replay.Header.WindowWidth, replay.Header.WindowHeight);
    private readonly InputSnapshot m_Frame = new();
    private readonly InputSnapshot m_Dropped = new();
    private int m_At;
    private (int Width, int Height) m_Size = (replay.Header.WindowWidth, replay.Header.WindowHeight);

    public Replay Replay => replay;

    /// <summary>Frames given so far.</summary>
    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= replay.FrameCount;

    /// <summary>True once a frame's positions were scaled to a window of another size than the recorded one.</summary>
    public bool WasScaled { get; private set; }

    public float NextFrameTime()
    {
        if (Finished)
        {
            Array.Clear(m_Frame.MousePresses);
            Array.Clear(m_Frame.MouseReleases);
            m_Frame.KeysPressed.Clear();
            m_Frame.KeysReleased.Clear();
            m_Frame.ScrollDelta = 0f;
            m_Frame.Cancelled = false;
            return 0f;
        }

        var step = m_Reader.Read(replay.Frames.Span, ref m_At, m_Frame);
        FramesPlayed++;
        return step;
    }

    public void Poll(InputSnapshot snapshot)
    {
        if (device is not null)
        {
            m_Dropped.Clear();
            device.Poll(m_Dropped);
        }

        m_Frame.CopyTo(snapshot);
        if (shownIn is not null && (shownIn.Width != m_Reader.WindowWidth || shownIn.Height != m_Reader.WindowHeight) && shownIn.Width > 0 && shownIn.Height > 0)
        {
            var scale = new Vector2((float)shownIn.Width / m_Reader.WindowWidth, (float)shownIn.Height / m_Reader.WindowHeight);
            snapshot.MousePosition *= scale;
            for (var i = 0; i < snapshot.Touches.Count; i++)
            {
                snapshot.Touches[i] = snapshot.Touches[i] with { Position = snapshot.Touches[i].Position * scale };
            }

            WasScaled = true;
        }

        if ((m_Reader.WindowWidth, m_Reader.WindowHeight) != m_Size)
        {
            m_Size = (m_Reader.WindowWidth, m_Reader.WindowHeight);
            resize?.Invoke(m_Size.Width, m_Size.Height);
        }
    }
}

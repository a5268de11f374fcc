namespace Norv.Bench.Autoplay;

/// <summary>
/// What the probe notes of each frame: the bytes it allocated, whether it was a steady frame, and when it ran.
/// Made at its full size before a run, so noting a frame allocates nothing.
/// </summary>
internal sealed class FrameRecord(int capacity)
{
    private readonly long[] m_Bytes = new long[capacity];
    private readonly bool[] m_Steady = new bool[capacity];
    private readonly long[] m_Starts = new long[capacity];
    private readonly long[] m_Ends = new long[capacity];

    public int Count { get; private set; }

    public int Capacity => capacity;

    public void Clear() => Count = 0;

    public void Add(long bytes, bool steady, DateTime start, DateTime end)
    {
        m_Bytes[Count] = bytes;
        m_Steady[Count] = steady;
        m_Starts[Count] = start.Ticks;
        m_Ends[Count] = end.Ticks;
        Count++;
    }

    /// <summary>The bytes of the frames (all, or only the steady ones), sorted.</summary>
    public long[] Bytes(bool steadyOnly)
    {
        var bytes = Enumerable.Range(0, Count).Where(i => !steadyOnly || m_Steady[i]).Select(i => m_Bytes[i]).ToArray();
        Array.Sort(bytes);
        return bytes;
    }

    /// <summary>Whether <paramref name="at"/> fell inside a steady frame.</summary>
    public bool InSteadyFrame(DateTime at)
    {
        var ticks = at.ToUniversalTime().Ticks;
        var index = Array.BinarySearch(m_Starts, 0, Count, ticks);
        var frame = index >= 0 ? index : ~index - 1;
        return frame >= 0 && m_Steady[frame] && ticks <= m_Ends[frame];
    }
}

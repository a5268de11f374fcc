namespace Norv.Engine;

/// <summary>Says how much unscaled time the next frame covers.</summary>
public interface IFrameClock
{
    float NextFrameTime();
}

/// <summary>A fixed frame time (1/60 s by default): headless runs are fast and repeat exactly.</summary>
public sealed class VirtualClock(float frameTime = 1f / 60f) : IFrameClock
{
    public float FrameTime { get; set; } = frameTime;

    public float NextFrameTime() => FrameTime;
}

/// <summary>Real elapsed time between frames, for window mode.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly System.Diagnostics.Stopwatch m_Watch = System.Diagnostics.Stopwatch.StartNew();
    private double m_Last;

    public float NextFrameTime()
    {
        var now = m_Watch.Elapsed.TotalSeconds;
        var delta = now - m_Last;
        m_Last = now;
        return (float)delta;
    }
}

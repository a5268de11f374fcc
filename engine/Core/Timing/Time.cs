namespace Norv.Engine;

/// <summary>Time of the current engine: frame deltas, game time, the global time scale.</summary>
public static class Time
{
    private static EngineClock Clock => EngineInstance.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside physics-step hooks.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.FrameDeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float GameTime => (float)Clock.GameTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int FrameCount => Clock.FrameCount;
}

namespace Norv.Engine;

/// <summary>Frame timing of one engine instance. Gameplay code reads it through <see cref="Time"/>.</summary>
public sealed class EngineClock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Longest frame the simulation accepts; a longer stall is treated as this long so fixed steps cannot pile up.</summary>
    public const float MaxFrameTime = 0.1f;

    private float m_TimeScale = 1f;

    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            }

            m_TimeScale = value;
        }
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    public float UnscaledDeltaTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    /// <summary>Scaled game time since the run started.</summary>
    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time advanced by completed fixed steps.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True while the engine runs physics-step hooks; <see cref="Time.DeltaTime"/> then returns the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal float m_FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaxFrameTime);
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * m_TimeScale;
        UnscaledTime += unscaledDelta;
        GameTime += FrameDeltaTime;
        m_FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal bool TryBeginFixedStep()
    {
        if (m_FixedAccumulator + 1e-6f < FixedDeltaTime)
        {
            return false;
        }

        m_FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}

using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// The core's state. While the tween has a row in the runner's table its timeline (position, duration, ease,
/// time scale) lives in that row, so the runner's pass reads it in order. Every other setting that decides whether
/// a frame can take the fast step clears the row's step when it changes; the runner sets it again after the next
/// frame through the core (<see cref="Settle"/>), so the fast step never runs on stale settings.
/// </summary>
internal sealed partial class TweenCore
{
    [Flags]
    private enum States
    {
        None = 0,
        Playing = 1 << 0,
        Killed = 1 << 1,
        PlayReportPending = 1 << 2,
        DelayDone = 1 << 3,
        ValuesCaptured = 1 << 4,
        StartReported = 1 << 5,
        Backwards = 1 << 6,
        Complete = 1 << 7,
        Snapping = 1 << 8,
        Unscaled = 1 << 9,
    }

    // What a tween that advances without its core must be: playing, past its delay and its start, and with nothing
    // the fast step leaves out (backwards play, a finished timeline, snapping).
    private const States SteadyMask = States.Playing | States.Killed | States.PlayReportPending | States.DelayDone |
        States.ValuesCaptured | States.StartReported | States.Backwards | States.Complete | States.Snapping;

    private const States SteadyStates = States.Playing | States.DelayDone | States.ValuesCaptured | States.StartReported;

    private States m_States = States.DelayDone;
    private TweenTable? m_Table;
    private int m_Row = -1;
    private float m_Position;
    private float m_Duration;
    private float m_TimeScale = 1f;
    private Ease m_Ease;
    private int m_Loops = 1;
    private TweenCore? m_Parent;
    private Func<float, float>? m_EaseCurve;
    private float m_Overshoot = Easing.DefaultOvershoot;
    private float m_Period;
    private object? m_Target;

    public bool IsPlaying { get => Has(States.Playing); set => Set(States.Playing, value); }

    public bool IsKilled { get => Has(States.Killed); set => Set(States.Killed, value); }

    public bool PlayReportPending { get => Has(States.PlayReportPending); set => Set(States.PlayReportPending, value); }

    public bool DelayDone { get => Has(States.DelayDone); set => Set(States.DelayDone, value); }

    public bool ValuesCaptured { get => Has(States.ValuesCaptured); set => Set(States.ValuesCaptured, value); }

    public bool StartReported { get => Has(States.StartReported); set => Set(States.StartReported, value); }

    public bool IsBackwards { get => Has(States.Backwards); set => Set(States.Backwards, value); }

    public bool IsComplete { get => Has(States.Complete); set => Set(States.Complete, value); }

    public bool Snapping { get => Has(States.Snapping); set => Set(States.Snapping, value); }

    public bool Unscaled { get => Has(States.Unscaled); set => Set(States.Unscaled, value); }

    /// <summary>Seconds into the timeline, across all loops.</summary>
    public float Position
    {
        get => m_Table is { } table ? table.Elapsed[m_Row] : m_Position;
        set
        {
            if (m_Table is { } table)
            {
                table.Elapsed[m_Row] = value;
            }
            else
            {
                m_Position = value;
            }
        }
    }

    public float Duration
    {
        get => m_Table is { } table ? table.Duration[m_Row] : m_Duration;
        set
        {
            if (m_Table is { } table)
            {
                table.Duration[m_Row] = value;
            }
            else
            {
                m_Duration = value;
            }
        }
    }

    public float TimeScale
    {
        get => m_Table is { } table ? table.TimeScale[m_Row] : m_TimeScale;
        set
        {
            if (m_Table is { } table)
            {
                table.TimeScale[m_Row] = value;
            }
            else
            {
                m_TimeScale = value;
            }
        }
    }

    public Ease Ease
    {
        get => m_Table is { } table ? table.Ease[m_Row] : m_Ease;
        set
        {
            if (m_Table is { } table)
            {
                table.Ease[m_Row] = value;
            }
            else
            {
                m_Ease = value;
            }
        }
    }

    public int Loops
    {
        get => m_Loops;
        set
        {
            m_Loops = value;
            Unsettle();
        }
    }

    /// <summary>The sequence this tween belongs to, which then advances it.</summary>
    public TweenCore? Parent
    {
        get => m_Parent;
        set
        {
            m_Parent = value;
            Unsettle();
        }
    }

    public Func<float, float>? EaseCurve
    {
        get => m_EaseCurve;
        set
        {
            m_EaseCurve = value;
            Unsettle();
        }
    }

    public float Overshoot
    {
        get => m_Overshoot;
        set
        {
            m_Overshoot = value;
            Unsettle();
        }
    }

    public float Period
    {
        get => m_Period;
        set
        {
            m_Period = value;
            Unsettle();
        }
    }

    public object? Target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            TargetObject = value as EngineObject;
            Unsettle();
        }
    }

    /// <summary>The target when it is an engine object, kept so the runner's per-frame check needs no type test.</summary>
    public EngineObject? TargetObject { get; private set; }

    /// <summary>Takes row <paramref name="row"/> of <paramref name="table"/>, which already holds this core's timeline.</summary>
    public void EnterRow(TweenTable table, int row)
    {
        m_Table = table;
        m_Row = row;
    }

    public void MoveRow(int row) => m_Row = row;

    /// <summary>Takes the timeline back from the row, which the table then drops; false when the core had none.</summary>
    public bool LeaveRow()
    {
        if (m_Table is not { } table)
        {
            return false;
        }

        m_Position = table.Elapsed[m_Row];
        m_Duration = table.Duration[m_Row];
        m_TimeScale = table.TimeScale[m_Row];
        m_Ease = table.Ease[m_Row];
        table.Step[m_Row] = TweenStep.Core;
        table.Core[m_Row] = null;
        m_Table = null;
        m_Row = -1;
        return true;
    }

    /// <summary>Hands a transform move's start values to its lane row.</summary>
    public void CaptureVector(Vector3 start, Vector3 change)
    {
        if (m_Table is { } table && table.Lane[m_Row] is var lane and >= 0)
        {
            table.Vectors.Start[lane] = start;
            table.Vectors.Change[lane] = change;
        }
    }

    /// <summary>
    /// After the runner advanced this tween in <paramref name="frame"/>: lets its row take the fast step from the
    /// next frame on when the tween is a transform move that runs on as it is (no loops, callbacks every frame,
    /// custom curve, curve parameters or other kinds of target to look after).
    /// </summary>
    public void Settle(int frame)
    {
        if (m_Table is not { } table || table.Lane[m_Row] is not (var lane and >= 0))
        {
            return;
        }

        var steady = (m_States & SteadyMask) == SteadyStates && CreatedFrame != frame && m_Loops == 1 &&
            m_Parent is null && Callbacks.Updated is null && m_EaseCurve is null &&
            m_Overshoot == Easing.DefaultOvershoot && m_Period == 0f;
        if (!steady)
        {
            table.Step[m_Row] = TweenStep.Core;
            return;
        }

        var vectors = table.Vectors;
        vectors.Owner[lane] = ReferenceEquals(TargetObject, vectors.Target[lane]) ? null : TargetObject;
        table.Step[m_Row] = Has(States.Unscaled) ? TweenStep.Unscaled : TweenStep.Scaled;
    }

    /// <summary>Sends the next frame of this tween through the core; every change of a setting the fast step relies on calls it.</summary>
    public void Unsettle()
    {
        if (m_Table is { } table)
        {
            table.Step[m_Row] = TweenStep.Core;
        }
    }

    private bool Has(States state) => (m_States & state) != 0;

    private void Set(States state, bool on)
    {
        m_States = on ? m_States | state : m_States & ~state;
        Unsettle();
    }
}

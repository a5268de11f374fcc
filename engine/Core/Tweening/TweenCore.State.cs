using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// The core's state. While the tween has a row in the runner's table its timeline (position, duration, ease,
/// time scale) lives in that row, so the runner's pass reads it in order. Every other setting that decides how a
/// frame may skip the core clears the row's step when it changes; the runner sets it again after the next frame
/// through the core (<see cref="Settle"/>), so no frame skips the core on stale settings.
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

    // What a tween that only runs on is: playing, past its delay and its start, neither backwards nor finished.
    private const States RunningMask = States.Playing | States.Killed | States.PlayReportPending | States.DelayDone |
        States.ValuesCaptured | States.StartReported | States.Backwards | States.Complete;

    private const States SteadyStates = States.Playing | States.DelayDone | States.ValuesCaptured | States.StartReported;

    private States m_States;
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
    public float Position { get => ElapsedSlot; set => ElapsedSlot = value; }

    public float Duration { get => DurationSlot; set => DurationSlot = value; }

    public float TimeScale { get => TimeScaleSlot; set => TimeScaleSlot = value; }

    // While the core holds a row, its timeline lives in the runner's table; before and after, in the core's own fields.
    private ref float ElapsedSlot => ref m_Table is { } table ? ref table.Elapsed[m_Row] : ref m_Position;

    private ref float DurationSlot => ref m_Table is { } table ? ref table.Duration[m_Row] : ref m_Duration;

    private ref float TimeScaleSlot => ref m_Table is { } table ? ref table.TimeScale[m_Row] : ref m_TimeScale;

    public Ease Ease
    {
        get => m_Table is { } table ? table.Ease[m_Row] : m_Ease;
        set
        {
            if (m_Table is { } table)
            {
                table.Ease[m_Row] = value;
                table.Step[m_Row] = TweenStep.Core;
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

    /// <summary>
    /// Starts a new tween on this reset core at a new row of <paramref name="table"/> (<paramref name="lane"/> is its
    /// lane row, −1 for none): playing, to report its play and start in its first pass.
    /// </summary>
    public void Begin(TweenTable table, int lane, float duration, Ease ease, object? target, int frame)
    {
        m_Table = table;
        m_Row = table.Add(this, lane, 0f, duration, 1f, ease);
        m_Target = target;
        TargetObject = target as EngineObject;
        m_States = States.Playing | States.PlayReportPending | States.DelayDone;
        CreatedFrame = frame;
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
    /// After the runner advanced this tween in <paramref name="frame"/>: lets its row skip the core from the next frame
    /// on while the tween only runs on (playing past its delay and start, one loop, forward, in no sequence). A
    /// transform move with nothing else to look after (callbacks every frame, a custom curve, curve parameters,
    /// snapping) is advanced from its lane; any other through its driver.
    /// </summary>
    public void Settle(int frame)
    {
        if (m_Table is not { } table)
        {
            return;
        }

        var running = (m_States & RunningMask) == SteadyStates && CreatedFrame != frame && m_Loops == 1 &&
            m_Parent is null && Driver is not null;
        if (!running)
        {
            table.Step[m_Row] = TweenStep.Core;
            return;
        }

        var step = Has(States.Unscaled) ? TweenStep.Unscaled : TweenStep.Scaled;
        var lane = table.Lane[m_Row];
        if (lane < 0 || Has(States.Snapping) || Callbacks.Updated is not null || m_EaseCurve is not null ||
            m_Overshoot != Easing.DefaultOvershoot || m_Period != 0f)
        {
            table.Step[m_Row] = step | TweenStep.ThroughDriver;
            return;
        }

        var vectors = table.Vectors;
        var owner = ReferenceEquals(TargetObject, vectors.Target[lane]) ? null : TargetObject;
        vectors.Owner[lane] = owner;
        table.Step[m_Row] = owner is null ? step : step | TweenStep.Owned;
    }

    /// <summary>The frame of a running tween from its row, the value written by its driver (see <see cref="Settle"/>).</summary>
    public bool StepThroughDriver(float dt)
    {
        var driver = Driver!;
        if (TargetObject is { IsGone: true } || driver.TargetLost)
        {
            return false;
        }

        var table = m_Table!;
        var next = table.Elapsed[m_Row] + dt;
        var duration = table.Duration[m_Row];
        if (next >= duration)
        {
            return false;
        }

        table.Elapsed[m_Row] = next;
        var x = next / duration;
        var ease = table.Ease[m_Row];
        driver.Apply(this, m_EaseCurve is not null || ease != Ease.Linear ? Eased(x) : x, 0, SeekMode.Playing);
        if (Callbacks.Updated is not null)
        {
            Fire(Callbacks.Updated);
        }

        return true;
    }

    /// <summary>Sends the next frame of this tween through the core; every change of a setting the fast step relies on calls it.</summary>
    public void Unsettle()
    {
        if (m_Table is { } table)
        {
            table.Step[m_Row] = TweenStep.Core;
        }
    }

    /// <summary>Back to the state of a new core; the core has left its row.</summary>
    private void ResetState()
    {
        m_States = States.None;
        m_Position = 0f;
        m_Duration = 0f;
        m_TimeScale = 1f;
        m_Ease = Ease.Unset;
        m_Loops = 1;
        m_Parent = null;
        m_EaseCurve = null;
        m_Overshoot = Easing.DefaultOvershoot;
        m_Period = 0f;
        m_Target = null;
        TargetObject = null;
    }

    private bool Has(States state) => (m_States & state) != 0;

    private void Set(States state, bool on)
    {
        m_States = on ? m_States | state : m_States & ~state;
        Unsettle();
    }
}

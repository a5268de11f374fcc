using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Tweening.TweenRunner), 2)]

namespace Norv.Engine.Tweening;

/// <summary>
/// The per-engine tween service: it owns every running tween and advances them in the frame's
/// animation stage, in the order they were started, each on scaled or unscaled time. Their timelines
/// are rows of a table of columns (<see cref="TweenTable"/>): a transform move that only runs on
/// advances from its row alone, every other frame goes through the tween's core and driver. Killed
/// tweens leave the table at the end of the pass and their cores and drivers go back to pools, so a
/// steady frame allocates nothing. Tweens started during the pass (from callbacks) join from the next frame on.
/// </summary>
public sealed class TweenRunner : IFrameSystem, IShutdownSystem, IParkingListener
{
    private readonly TweenTable m_Table = new();
    private readonly List<TweenCore> m_ToRecycle = [];
    private readonly Stack<TweenCore> m_FreeCores = new();
    private static int s_DriverKinds;

    // The runner of the engine that started a tween last: starting one needs no service lookup. Let go when that
    // engine shuts down, so that a finished engine is not kept reachable through it.
    private static TweenRunner? s_LastRunner;

    // Free drivers by driver type, at an index each driver type gets once (see DriverSlot).
    private Stack<TweenDriver>?[] m_FreeDrivers = new Stack<TweenDriver>?[8];
    private EngineInstance? m_Engine;
    private bool m_NeedsCompaction;
    private bool m_Running;

    public FrameStage Stage => FrameStage.Animation;

    public int Order => 0;

    /// <summary>The ease a tween gets when none is set (authored "unset" included).</summary>
    public Ease DefaultEase { get; set; } = Ease.QuadOut;

    /// <summary>Tweens alive now (playing or paused), sequences' members not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_Table.Count; i++)
            {
                if (m_Table.Core[i] is { IsKilled: false, Parent: null })
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Cores waiting for reuse.</summary>
    public int PooledCount => m_FreeCores.Count;

    /// <summary>The runner of the running engine (installed when it started; reading creates nothing).</summary>
    public static TweenRunner Current
    {
        get
        {
            var engine = EngineInstance.Current;
            if (s_LastRunner is { } last && ReferenceEquals(last.m_Engine, engine))
            {
                return last;
            }

            var runner = engine.GetService<TweenRunner>();
            runner.m_Engine ??= engine;
            s_LastRunner = runner;
            return runner;
        }
    }

    void IShutdownSystem.Shutdown(EngineInstance engine)
    {
        if (ReferenceEquals(s_LastRunner, this))
        {
            s_LastRunner = null;
        }

        m_Engine = null;
    }

    public void Run(EngineInstance engine)
    {
        m_Engine ??= engine;
        var clock = engine.Clock;
        var scaled = clock.FrameDeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var frame = clock.FrameCount;
        m_Running = true;
        try
        {
            // Rows are only ever appended during the pass (dropped rows go at compaction), so the rows counted now are
            // this pass's tweens even if callbacks start new ones. One protected region for the whole pass: after a
            // failing tween the loop resumes with the next one.
            var count = m_Table.Count;
            var next = 0;
            while (next < count)
            {
                try
                {
                    RunRows(ref next, count, frame, scaled, unscaled);
                }
                catch (Exception e)
                {
                    // A tween whose value cannot be written would fail every frame: report it once and end it.
                    var core = m_Table.Core[next++];
                    if (core is not null)
                    {
                        Log.Exception(e, core.Target as EngineObject);
                        core.Kill();
                    }
                }
            }
        }
        finally
        {
            m_Running = false;
        }

        if (m_NeedsCompaction)
        {
            Compact();
        }
    }

    /// <summary>
    /// Advances rows <paramref name="next"/> up to <paramref name="count"/>. A tween that only runs on takes the frame
    /// its core would take when nothing but time changes (no start, boundary or setting), without the core's checks:
    /// a transform move from the table's columns alone, any other through its driver. Every other row goes through
    /// its core and may then settle.
    /// </summary>
    private void RunRows(ref int next, int count, int frame, float scaled, float unscaled)
    {
        var table = m_Table;
        while (next < count)
        {
            var step = table.Step[next];
            if (step != TweenStep.Core && (step & TweenStep.ThroughDriver) == 0)
            {
                next = RunSteadyRows(table, next, count, scaled, unscaled);
                if (next == count)
                {
                    return;
                }

                step = table.Step[next];
            }

            // Drivers and callbacks run game code, which may start tweens and so grow the columns: the steady run
            // takes them afresh, and the row's index stays exact for the pass's handler.
            if (table.Core[next] is { } core)
            {
                if ((step & TweenStep.ThroughDriver) == 0 ||
                    !core.StepThroughDriver(((step & TweenStep.Unscaled) != 0 ? unscaled : scaled) * table.TimeScale[next]))
                {
                    AdvanceOne(core, frame, scaled, unscaled);
                    core.Settle(frame);
                }
            }

            next++;
        }
    }

    /// <summary>Advances the steady rows from <paramref name="from"/> on; returns the first row that needs its core (or <paramref name="count"/>).</summary>
    private static int RunSteadyRows(TweenTable table, int from, int count, float scaled, float unscaled)
    {
        // The columns of the table, and those of the lane, are resized together, so one length check each stands for
        // all of them and the loop reads them without a bounds check per column.
        if ((uint)count > (uint)table.Step.Length || table.Vectors.Count > table.Vectors.Target.Length)
        {
            throw new InvalidOperationException("The tween table's columns are shorter than its rows.");
        }

        ref var steps = ref MemoryMarshal.GetArrayDataReference(table.Step);
        ref var elapsed = ref MemoryMarshal.GetArrayDataReference(table.Elapsed);
        ref var durations = ref MemoryMarshal.GetArrayDataReference(table.Duration);
        ref var timeScales = ref MemoryMarshal.GetArrayDataReference(table.TimeScale);
        ref var eases = ref MemoryMarshal.GetArrayDataReference(table.Ease);
        ref var lanes = ref MemoryMarshal.GetArrayDataReference(table.Lane);
        var vectors = table.Vectors;
        var laneCount = (uint)vectors.Count;
        ref var targets = ref MemoryMarshal.GetArrayDataReference(vectors.Target);
        ref var owners = ref MemoryMarshal.GetArrayDataReference(vectors.Owner);
        ref var starts = ref MemoryMarshal.GetArrayDataReference(vectors.Start);
        ref var changes = ref MemoryMarshal.GetArrayDataReference(vectors.Change);
        ref var properties = ref MemoryMarshal.GetArrayDataReference(vectors.Property);
        for (var i = from; i < count; i++)
        {
            var step = Unsafe.Add(ref steps, i);
            if (step == TweenStep.Core || (step & TweenStep.ThroughDriver) != 0)
            {
                return i;
            }

            var lane = Unsafe.Add(ref lanes, i);
            if ((uint)lane >= laneCount)
            {
                return i;
            }

            var target = Unsafe.Add(ref targets, lane)!;
            if (target.IsGone || ((step & TweenStep.Owned) != 0 && Unsafe.Add(ref owners, lane) is { IsGone: true }))
            {
                return i;
            }

            ref var position = ref Unsafe.Add(ref elapsed, i);
            var next = position + (((step & TweenStep.Unscaled) != 0 ? unscaled : scaled) * Unsafe.Add(ref timeScales, i));
            var duration = Unsafe.Add(ref durations, i);
            if (next >= duration)
            {
                return i;
            }

            // Nothing in this step throws (the transform's setters do not), so a failure is always met in the core's
            // step, at the row the pass's handler names. An ease outside the known ones would throw: setting one sends
            // the row to its core, and the check here keeps it so.
            var ease = Unsafe.Add(ref eases, i);
            if ((uint)ease > (uint)Ease.Curve)
            {
                return i;
            }

            position = next;
            var x = next / duration;
            var value = Unsafe.Add(ref starts, lane) + (Unsafe.Add(ref changes, lane) * (ease == Ease.Linear ? x : Easing.Evaluate(ease, x)));
            switch (Unsafe.Add(ref properties, lane))
            {
                case TweenKind.Position:
                    target.Position = value;
                    break;
                case TweenKind.LocalPosition:
                    target.LocalPosition = value;
                    break;
                default:
                    target.LocalScale = value;
                    break;
            }
        }

        return count;
    }

    private static void AdvanceOne(TweenCore core, int frame, float scaled, float unscaled)
    {
        if (core.IsKilled || core.Parent is not null || !core.IsPlaying)
        {
            return;
        }

        // A tween outlives nothing it belongs to: a destroyed or parked transform, widget or owning component ends it quietly.
        if (core.TargetObject is { IsGone: true } || core.Driver is { TargetLost: true })
        {
            core.Kill();
            return;
        }

        // A tween started earlier in this frame begins here, without the time before it existed.
        var dt = core.CreatedFrame == frame ? 0f : (core.Unscaled ? unscaled : scaled) * core.TimeScale;
        core.Advance(dt);
    }

    internal void NoteChanged() => m_NeedsCompaction = true;

    /// <summary>The pool index of one driver type, handed out once per type for the whole run.</summary>
    private static class DriverSlot<T> where T : TweenDriver
    {
        public static readonly int Index = Interlocked.Increment(ref s_DriverKinds) - 1;
    }

    internal TweenCore Create(TweenDriver? driver, float duration)
    {
        var core = m_FreeCores.Count > 0 ? m_FreeCores.Pop() : new TweenCore();
        core.Runner = this;
        core.Driver = driver;
        var lane = driver is TransformVectorDriver move ? m_Table.Vectors.Add(move.Transform, move.Kind) : -1;
        core.Begin(m_Table, lane, duration, DefaultEase, driver?.DefaultTarget, m_Engine?.Clock.FrameCount ?? 0);
        return core;
    }

    internal T RentDriver<T>() where T : TweenDriver, new()
    {
        var slot = DriverSlot<T>.Index;
        if (slot < m_FreeDrivers.Length && m_FreeDrivers[slot] is { Count: > 0 } free)
        {
            return (T)free.Pop();
        }

        return new T { PoolSlot = slot };
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = m_Table.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Table.Core[i] is { IsKilled: false, Parent: null } core && Equals(core.Target, target))
            {
                core.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// Kills quietly the tweens whose target or owner is none once the pool parked objects: a paused tween would
    /// otherwise wait on a parked object and move it once it is taken again as another.
    /// </summary>
    void IParkingListener.OnObjectsParked()
    {
        var count = m_Table.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Table.Core[i] is { IsKilled: false, Parent: null } core && (core.TargetObject is { IsGone: true } || core.Driver is { TargetLost: true }))
            {
                core.Kill();
            }
        }
    }

    /// <summary>Kills the tweens with identifier <paramref name="id"/>; returns how many.</summary>
    public int KillTweensWithId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var count = m_Table.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Table.Core[i] is { IsKilled: false, Parent: null } core && Equals(core.Id, id))
            {
                core.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween (scene changes, shutdown); completion callbacks do not run.</summary>
    public void KillAll()
    {
        var count = m_Table.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_Table.Core[i] is { IsKilled: false, Parent: null } core)
            {
                core.Kill();
            }
        }
    }

    /// <summary>True when some live tween has <paramref name="target"/> as target; <paramref name="playingOnly"/> counts only playing ones.</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        for (var i = 0; i < m_Table.Count; i++)
        {
            if (m_Table.Core[i] is { IsKilled: false, Parent: null } core && Equals(core.Target, target) && (!playingOnly || core.IsPlaying))
            {
                return true;
            }
        }

        return false;
    }

    private void Compact()
    {
        if (m_Running)
        {
            return;
        }

        m_NeedsCompaction = false;

        // Recycled after the whole table is compacted: a sequence resets its members, which may still be further down.
        m_Table.Compact(m_ToRecycle);
        foreach (var core in m_ToRecycle)
        {
            Recycle(core);
        }

        m_ToRecycle.Clear();
    }

    internal void Recycle(TweenCore core)
    {
        if (core.Driver is SequenceDriver sequence)
        {
            sequence.RecycleChildren(this);
        }

        // A core leaves its row before it can be reused, so no row ever steers a core's next tween.
        if (core.LeaveRow())
        {
            m_NeedsCompaction = true;
        }

        var driver = core.Driver;
        var recyclable = core.Recyclable;
        if (driver is not null)
        {
            driver.Release();
            if (recyclable && driver.PoolSlot >= 0)
            {
                var slot = driver.PoolSlot;
                if (slot >= m_FreeDrivers.Length)
                {
                    Array.Resize(ref m_FreeDrivers, Math.Max(slot + 1, m_FreeDrivers.Length * 2));
                }

                (m_FreeDrivers[slot] ??= new Stack<TweenDriver>()).Push(driver);
            }
        }

        core.ResetForReuse();
        if (recyclable)
        {
            m_FreeCores.Push(core);
        }
    }
}

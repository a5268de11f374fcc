[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Tweening.TweenRunner), 2)]

namespace Norv.Engine.Tweening;

/// <summary>
/// The per-engine tween service: it owns every running tween and advances them in the frame's
/// animation stage, each on scaled or unscaled time. Killed tweens leave the list at the end of the
/// pass and their cores and drivers go back to pools, so a steady frame allocates nothing.
/// Tweens started during the pass (from callbacks) join from the next frame on.
/// </summary>
public sealed class TweenRunner : IFrameSystem, IShutdownSystem
{
    private readonly List<TweenCore> m_Active = new(64);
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
            foreach (var core in m_Active)
            {
                if (!core.IsKilled && core.Parent is null)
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
            // Nothing leaves the list during the pass (killed tweens go at compaction), so the span taken
            // now holds this pass's tweens even if callbacks start new ones. One protected region for the
            // whole pass: after a failing tween the loop resumes with the next one.
            var active = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Active);
            var next = 0;
            while (next < active.Length)
            {
                try
                {
                    for (; next < active.Length; next++)
                    {
                        AdvanceOne(active[next], frame, scaled, unscaled);
                    }
                }
                catch (Exception e)
                {
                    // A tween whose value cannot be written would fail every frame: report it once and end it.
                    var core = active[next++];
                    Log.Exception(e, core.Target as EngineObject);
                    core.Kill();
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

    private static void AdvanceOne(TweenCore core, int frame, float scaled, float unscaled)
    {
        if (core.IsKilled || core.Parent is not null || !core.IsPlaying)
        {
            return;
        }

        // A tween outlives nothing it belongs to: a destroyed transform, widget or owning component ends it quietly.
        if (core.TargetObject is { IsDestroyed: true } || core.Driver is { TargetLost: true })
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
        core.Duration = duration;
        core.Ease = DefaultEase;
        core.Target = driver?.DefaultTarget;
        core.IsPlaying = true;
        core.PlayReportPending = true;
        core.DelayDone = true;
        core.CreatedFrame = m_Engine?.Clock.FrameCount ?? 0;
        m_Active.Add(core);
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
        var count = m_Active.Count;
        for (var i = 0; i < count && i < m_Active.Count; i++)
        {
            var core = m_Active[i];
            if (!core.IsKilled && core.Parent is null && Equals(core.Target, target))
            {
                core.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills the tweens with identifier <paramref name="id"/>; returns how many.</summary>
    public int KillTweensWithId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var count = m_Active.Count;
        for (var i = 0; i < count && i < m_Active.Count; i++)
        {
            var core = m_Active[i];
            if (!core.IsKilled && core.Parent is null && Equals(core.Id, id))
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
        var count = m_Active.Count;
        for (var i = 0; i < count && i < m_Active.Count; i++)
        {
            var core = m_Active[i];
            if (!core.IsKilled && core.Parent is null)
            {
                core.Kill();
            }
        }
    }

    /// <summary>True when some live tween has <paramref name="target"/> as target; <paramref name="playingOnly"/> counts only playing ones.</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        foreach (var core in m_Active)
        {
            if (!core.IsKilled && core.Parent is null && Equals(core.Target, target) && (!playingOnly || core.IsPlaying))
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
        var write = 0;
        for (var read = 0; read < m_Active.Count; read++)
        {
            var core = m_Active[read];
            if (core.IsKilled)
            {
                // Recycled after the pass: a sequence resets its members, which may still be further down the list.
                if (core.Parent is null)
                {
                    m_ToRecycle.Add(core);
                }

                continue;
            }

            // Members of a sequence are advanced by their sequence, not by the runner.
            if (core.Parent is not null)
            {
                continue;
            }

            m_Active[write++] = core;
        }

        m_Active.RemoveRange(write, m_Active.Count - write);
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

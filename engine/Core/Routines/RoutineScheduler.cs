/*
 * Steps iterator-based routines from one shared list: a start runs an entry up to its first real
 * wait, and three kinds of pass later resume the entries whose wait has ended. Each entry holds a
 * stack of iterators, and only the top one is stepped. Advance loops until a yielded value has to
 * be waited for and stores that wait in the entry, where IsDue tests it. Ending is just a flag on
 * the handle; the sweep that closes a pass disposes the leftover iterators and drops the entry, so
 * stopping a routine never disturbs a walk over the list.
 */
using System.Collections;

namespace Norv.Engine;

/// <summary>
/// Runs frame routines. A routine runs synchronously until its first yield, then resumes in the
/// routine pass of a later frame according to what it yielded: null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitSecondsUnscaled"/>, <see cref="IRoutineWait"/>, a nested <see cref="IEnumerator"/>
/// (run to its end first), a <see cref="RoutineHandle"/> (wait for that routine), <see cref="WaitEndOfFrame"/>
/// or <see cref="WaitPhysicsStep"/>. A routine that fails is logged with its owner and ends.
/// </summary>
internal sealed class RoutineScheduler(EngineInstance engine)
{
    /// <summary>
    /// Serves both as an entry's wait and as the name of a pass. Only NextFrame, EndOfFrame and
    /// PhysicsStep name passes; the NextFrame pass also tests the timed, custom and routine waits.
    /// </summary>
    private enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Custom,
        Routine,
        EndOfFrame,
        PhysicsStep,
    }

    private sealed class Routine(RoutineHandle handle)
    {
        public readonly RoutineHandle Handle = handle;
        public readonly List<IEnumerator> Stack = [];
        public WaitKind Kind;
        /// <summary>
        /// A moment on the scaled or the unscaled clock, depending on Kind.
        /// </summary>
        public double Until;
        public int ResumeFrame;
        public IRoutineWait? Custom;
        public RoutineHandle? Awaited;

        /// <summary>
        /// Ends the iterators a stopped routine leaves behind (innermost first), so their finally blocks run:
        /// a routine stopped by its object's end still releases what it holds. Always true, for the removal pass.
        /// </summary>
        public bool DisposeStack()
        {
            for (var i = Stack.Count - 1; i >= 0; i--)
            {
                // Caught per iterator, so one failing finally block does not keep the outer
                // iterators from being disposed.
                try
                {
                    (Stack[i] as IDisposable)?.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, Handle.Owner);
                }
            }

            Stack.Clear();
            return true;
        }
    }

    private readonly List<Routine> m_Routines = [];

    /// <summary>
    /// Includes ended routines until the next pass sweeps them out.
    /// </summary>
    public int Count => m_Routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsNone() || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot start: {owner} is destroyed or its object is inactive.");
        }

        var entry = new Routine(new RoutineHandle(owner));
        entry.Stack.Add(routine);
        // Listed before its first step, so a StopAll called from inside that step finds it. The
        // returned handle may already be done.
        m_Routines.Add(entry);
        Advance(entry);
        return entry.Handle;
    }

    /// <summary>
    /// Only sets flags: a routine that stops itself this way still runs on to its next yield.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var r in m_Routines)
        {
            if (r.Handle.Owner == owner)
            {
                r.Handle.IsDone = true;
            }
        }
    }

    public void StopAllOn(SceneObject root)
    {
        foreach (var r in m_Routines)
        {
            // The attachment test comes first because Transform throws on an unattached component.
            if (r.Handle.Owner.IsAttached && r.Handle.Owner.Transform.IsChildOf(root.Transform))
            {
                r.Handle.IsDone = true;
            }
        }
    }

    public void ResumeFrameWaits() => Resume(WaitKind.NextFrame);

    public void ResumeEndOfFrameWaits() => Resume(WaitKind.EndOfFrame);

    public void ResumePhysicsWaits() => Resume(WaitKind.PhysicsStep);

    private void Resume(WaitKind pass)
    {
        // Fixed before the loop: routines started by a resumed one are appended behind it, have
        // already run their first part in Start, and wait for a later pass.
        var count = m_Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = m_Routines[i];
            if (r.Handle.IsDone || !IsDue(r, pass))
            {
                continue;
            }

            Advance(r);
        }

        m_Routines.RemoveAll(static r => r.Handle.IsDone && r.DisposeStack());
    }

    private bool IsDue(Routine r, WaitKind pass)
    {
        var clock = engine.Clock;
        // The 1e-9 absorbs rounding: a clock summed from ten steps of 0.1 reads
        // 0.9999999999999999, yet a wait until 1.0 counts as over.
        return pass switch
        {
            WaitKind.EndOfFrame => r.Kind == WaitKind.EndOfFrame,
            WaitKind.PhysicsStep => r.Kind == WaitKind.PhysicsStep,
            _ => r.Kind switch
            {
                WaitKind.NextFrame => clock.FrameCount >= r.ResumeFrame,
                WaitKind.ScaledTime => clock.GameTime + 1e-9 >= r.Until,
                WaitKind.UnscaledTime => clock.UnscaledTime + 1e-9 >= r.Until,
                WaitKind.Custom => !r.Custom!.KeepWaiting,
                WaitKind.Routine => r.Awaited!.IsDone,
                _ => false,
            },
        };
    }

    private void Advance(Routine r)
    {
        var owner = r.Handle.Owner;
        while (true)
        {
            // Tested before every step, since the previous step may have stopped the routine or
            // destroyed or deactivated its owner.
            if (r.Handle.IsDone || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                r.Handle.IsDone = true;
                return;
            }

            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, owner);
                r.Handle.IsDone = true;
                return;
            }

            if (!more)
            {
                // The outer iterator goes on in the same pass, so a finished nested one costs no
                // extra frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Handle.IsDone = true;
                    return;
                }

                continue;
            }

            // Stopped during its own step: the yielded value is ignored, so no nested iterator
            // starts.
            if (r.Handle.IsDone)
            {
                return;
            }

            var clock = engine.Clock;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    // A yield in frame 10 gives 11, so a routine started by a hook in frame 10 is
                    // not resumed again by that frame's own pass.
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.Kind = WaitKind.ScaledTime;
                    r.Until = clock.GameTime + s.Seconds;
                    return;
                case WaitSecondsUnscaled s:
                    r.Kind = WaitKind.UnscaledTime;
                    r.Until = clock.UnscaledTime + s.Seconds;
                    return;
                case IRoutineWait w:
                    if (!w.KeepWaiting)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Custom;
                    r.Custom = w;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case RoutineHandle other:
                    // An ended routine, finished or stopped, costs no wait. Otherwise the waiter
                    // resumes in the same pass if the awaited entry stands earlier in the list,
                    // else one pass later.
                    if (other.IsDone)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitPhysicsStep:
                    r.Kind = WaitKind.PhysicsStep;
                    return;
                default:
                    // Anything else waits one frame, as a plain yield does.
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }
}

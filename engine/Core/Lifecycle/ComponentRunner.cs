using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Norv.Engine;

/// <summary>
/// Calls the per-frame hooks of enabled components. Each hook has its own list holding only the
/// components whose type overrides it. Lists are walked by position up to the count at the start of
/// the pass: entries added during a pass wait for the next one, disabled or destroyed ones are
/// skipped and dropped when the lists are compacted at the end of a frame in which some component
/// was disabled or destroyed (a frame where nothing left costs no compaction).
/// </summary>
internal sealed class ComponentRunner
{
    [Flags]
    private enum Hooks
    {
        None = 0,
        FirstFrame = 1,
        Frame = 2,
        Late = 4,
        Physics = 8,
    }

    private static readonly Dictionary<Type, Hooks> s_HookCache = [];

    private readonly List<Component> m_Registered = [];
    private readonly List<Component> m_FirstFrame = [];
    private readonly List<Component> m_Frame = [];
    private readonly List<Component> m_Late = [];
    private readonly List<Component> m_Physics = [];
    private readonly HashSet<Component> m_Members = [];
    private bool m_SomeoneLeft;

    /// <summary>A registered component was disabled or destroyed: the next <see cref="Compact"/> has work to do.</summary>
    public void NoteLeaving() => m_SomeoneLeft = true;

    public void Register(Component component)
    {
        if (!m_Members.Add(component))
        {
            return;
        }

        var hooks = HooksOf(component.GetType());
        m_Registered.Add(component);
        if (!component.FirstFrameRan)
        {
            m_FirstFrame.Add(component);
        }

        if ((hooks & Hooks.Frame) != 0)
        {
            m_Frame.Add(component);
        }

        if ((hooks & Hooks.Late) != 0)
        {
            m_Late.Add(component);
        }

        if ((hooks & Hooks.Physics) != 0)
        {
            m_Physics.Add(component);
        }
    }

    public void RunFirstFrameHooks()
    {
        var count = m_FirstFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_FirstFrame[i];
            if (!c.IsActiveAndEnabled || !c.BeginFirstFrame())
            {
                continue;
            }

            try
            {
                c.RunFirstFrameHook();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }

        // Keep the ones still waiting (disabled before their first frame, or added during the pass).
        var write = 0;
        for (var i = 0; i < m_FirstFrame.Count; i++)
        {
            var c = m_FirstFrame[i];
            if (!c.FirstFrameRan && !c.IsDestroyed)
            {
                m_FirstFrame[write++] = c;
            }
        }

        m_FirstFrame.RemoveRange(write, m_FirstFrame.Count - write);
    }

    public void RunFrameHooks() => Run<FrameHook>(m_Frame);

    public void RunLateHooks() => Run<LateHook>(m_Late);

    public void RunPhysicsHooks() => Run<PhysicsHook>(m_Physics);

    private static void Run<THook>(List<Component> list) where THook : struct, IHook
    {
        // Entries appended during the pass lie past the span and wait for the next pass; nothing is removed
        // during a pass, so the span's entries stay those of the list even if the list grows.
        ReadOnlySpan<Component> span = CollectionsMarshal.AsSpan(list);
        var at = 0;
        while (at < span.Length)
        {
            // One try region for the whole pass rather than one per hook (which would keep the loop's locals out
            // of registers): a hook that fails is logged and the pass resumes with the component after it.
            try
            {
                RunFrom<THook>(span, ref at);
            }
            catch (Exception e)
            {
                Log.Exception(e, span[at]);
                at++;
            }
        }
    }

    /// <summary>Calls the hooks from entry <paramref name="at"/> on, leaving <paramref name="at"/> at the entry whose hook runs, and past the end when done.</summary>
    private static void RunFrom<THook>(ReadOnlySpan<Component> span, ref int at) where THook : struct, IHook
    {
        for (var i = at; i < span.Length; i++)
        {
            if (i + PrefetchDistance < span.Length)
            {
                Prefetch(span[i + PrefetchDistance]);
            }

            var c = span[i];
            if (c.FirstFrameRan && c.IsActiveAndEnabled)
            {
                at = i;
                default(THook).Call(c);
            }
        }

        at = span.Length;
    }

    // Components lie wherever their objects were made, one cache line or two each; a large list misses the cache
    // at every entry. Asking for the line of an entry this far ahead lets those misses overlap with the hooks. An x86
    // hint: .NET offers Arm no plain prefetch (only an experimental SVE one), where the processor's own prefetcher is left to it.
    private const int PrefetchDistance = 16;

    private static unsafe void Prefetch(Component component)
    {
        if (Sse.IsSupported)
        {
            // Only a hint: an object the collector moves meanwhile costs a wasted fetch, never a fault.
            Sse.Prefetch0((void*)Unsafe.As<Component, nint>(ref component));
        }
    }

    /// <summary>Drops components that are no longer enabled; runs at the end of the frame, outside every pass.</summary>
    public void Compact()
    {
        if (!m_SomeoneLeft)
        {
            return;
        }

        m_SomeoneLeft = false;
        var write = 0;
        for (var i = 0; i < m_Registered.Count; i++)
        {
            var c = m_Registered[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                m_Registered[write++] = c;
            }
            else
            {
                m_Members.Remove(c);
            }
        }

        if (write == m_Registered.Count)
        {
            return;
        }

        m_Registered.RemoveRange(write, m_Registered.Count - write);
        Filter(m_Frame);
        Filter(m_Late);
        Filter(m_Physics);
        Filter(m_FirstFrame);
    }

    private void Filter(List<Component> list)
    {
        var write = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (m_Members.Contains(list[i]))
            {
                list[write++] = list[i];
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private interface IHook
    {
        void Call(Component component);
    }

    private readonly struct FrameHook : IHook
    {
        public void Call(Component component) => component.RunFrameHook();
    }

    private readonly struct LateHook : IHook
    {
        public void Call(Component component) => component.RunLateFrameHook();
    }

    private readonly struct PhysicsHook : IHook
    {
        public void Call(Component component) => component.RunPhysicsStepHook();
    }

    private static Hooks HooksOf(Type type)
    {
        lock (s_HookCache)
        {
            if (s_HookCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var hooks = Hooks.FirstFrame;
            var (frame, late, physics) = Component.OverriddenFrameHooks(type);
            if (frame)
            {
                hooks |= Hooks.Frame;
            }

            if (late)
            {
                hooks |= Hooks.Late;
            }

            if (physics)
            {
                hooks |= Hooks.Physics;
            }

            s_HookCache[type] = hooks;
            return hooks;
        }
    }
}

namespace Norv.Engine.Tweening;

/// <summary>
/// Runs member tweens and callbacks on one timeline. Members are placed by append (after the
/// current end), join (with the last placed member), insert (at a time) and intervals; a callback
/// runs when the playing timeline passes its time in either direction. Members capture their start values
/// when the timeline first reaches them, so chained moves continue from where the previous one ended.
/// </summary>
internal sealed class SequenceDriver : TweenDriver
{
    private sealed class Entry
    {
        public float Start;
        public float Span;
        public float Last = -1f;
        public TweenCore? Member;
        public Action? Callback;
    }

    private readonly List<Entry> m_Entries = [];
    private readonly Stack<Entry> m_FreeEntries = new();
    private float m_Previous = float.NegativeInfinity;
    private float m_LastStart;

    public override TweenKind Kind => TweenKind.Sequence;

    public override void Capture(TweenCore core) => m_Previous = float.NegativeInfinity;

    public override void LoopStarted(bool ascending) =>
        m_Previous = ascending ? float.NegativeInfinity : float.PositiveInfinity;

    public void Add(TweenCore sequence, TweenCore member, float start)
    {
        if (member == sequence || member.Parent is not null || member.IsKilled)
        {
            throw new InvalidOperationException("Only a live tween that is in no sequence can join a sequence.");
        }

        if (member.IsInfinite)
        {
            throw new ArgumentException("A tween with endless loops cannot be part of a sequence.", nameof(member));
        }

        if (member.SpeedBased)
        {
            member.EnsureCaptured();
        }

        member.Parent = sequence;
        member.IsPlaying = false;
        member.PlayReportPending = false;
        sequence.Runner.NoteChanged();
        var entry = Rent();
        entry.Start = start;
        entry.Span = member.Delay + member.FullDuration;
        entry.Member = member;
        m_Entries.Add(entry);
        m_LastStart = start;
        sequence.Duration = MathF.Max(sequence.Duration, start + entry.Span);
    }

    public void AddCallback(TweenCore sequence, Action callback, float time)
    {
        var entry = Rent();
        entry.Start = time;
        entry.Callback = callback;
        m_Entries.Add(entry);
        sequence.Duration = MathF.Max(sequence.Duration, time);
    }

    /// <summary>Start time of the last member placed, where a joined member begins.</summary>
    public float LastStart => m_LastStart;

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var time = eased * core.Duration;
        var previous = m_Previous;
        m_Previous = time;
        if (time >= previous)
        {
            for (var i = 0; i < m_Entries.Count && !core.IsKilled; i++)
            {
                Visit(core, m_Entries[i], previous, time, mode);
            }
        }
        else
        {
            for (var i = m_Entries.Count - 1; i >= 0 && !core.IsKilled; i--)
            {
                Visit(core, m_Entries[i], previous, time, mode);
            }
        }
    }

    private static void Visit(TweenCore sequence, Entry entry, float previous, float time, SeekMode mode)
    {
        if (entry.Callback is not null)
        {
            var c = entry.Start;
            var crossed = (previous < c && c <= time) || (time <= c && c < previous);
            // Callbacks belong to playing through the timeline; scrubbing to a time does not run them.
            if (crossed && mode is SeekMode.Playing or SeekMode.Complete)
            {
                sequence.Fire(entry.Callback);
            }

            return;
        }

        var member = entry.Member!;
        if (member.IsKilled || (!member.ValuesCaptured && time < entry.Start))
        {
            return;
        }

        var local = Math.Clamp(time - entry.Start, 0f, entry.Span);
        if (member.ValuesCaptured && local == entry.Last)
        {
            return;
        }

        entry.Last = local;
        var memberMode = mode == SeekMode.Complete ? SeekMode.Jump : mode;
        if (local < member.Delay)
        {
            member.DelayDone = false;
            member.DelayElapsed = local;
            if (member.ValuesCaptured && member.Position > 0f)
            {
                member.SeekTo(0f, memberMode);
            }

            return;
        }

        member.DelayDone = true;
        member.DelayElapsed = member.Delay;
        member.EnsureStarted();
        member.SeekTo(local - member.Delay, memberMode);
    }

    public void KillChildren()
    {
        foreach (var entry in m_Entries)
        {
            entry.Member?.Kill();
        }
    }

    public void RecycleChildren(TweenRunner runner)
    {
        foreach (var entry in m_Entries)
        {
            if (entry.Member is { } member)
            {
                member.Kill();
                runner.Recycle(member);
            }
        }
    }

    private Entry Rent()
    {
        var entry = m_FreeEntries.Count > 0 ? m_FreeEntries.Pop() : new Entry();
        entry.Last = -1f;
        return entry;
    }

    public override void Release()
    {
        foreach (var entry in m_Entries)
        {
            entry.Member = null;
            entry.Callback = null;
            m_FreeEntries.Push(entry);
        }

        m_Entries.Clear();
        m_Previous = float.NegativeInfinity;
        m_LastStart = 0f;
    }
}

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
        var memberMode = mode == SeekMode.Complete ? SeekMode.Jump : mode;

        // Members that share a property must leave the value of the one running at this time: first
        // members not reached yet go back to their start (latest first), then finished ones go to
        // their end, then the running ones apply.
        for (var i = m_Entries.Count - 1; i >= 0 && !core.IsKilled; i--)
        {
            var entry = m_Entries[i];
            if (entry.Member is { IsKilled: false } member && time < entry.Start && member.ValuesCaptured)
            {
                Reset(entry, member);
            }
        }

        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < m_Entries.Count && !core.IsKilled; i++)
            {
                var entry = m_Entries[i];
                if (entry.Member is not { IsKilled: false } member || time < entry.Start)
                {
                    continue;
                }

                var finished = time >= entry.Start + entry.Span;
                if (finished == (pass == 0))
                {
                    Seek(entry, member, Math.Min(time - entry.Start, entry.Span), memberMode);
                }
            }
        }

        // Callbacks belong to playing through the timeline; scrubbing to a time does not run them.
        if (mode is not (SeekMode.Playing or SeekMode.Complete))
        {
            return;
        }

        var ascending = time >= previous;
        for (var n = 0; n < m_Entries.Count && !core.IsKilled; n++)
        {
            var entry = m_Entries[ascending ? n : m_Entries.Count - 1 - n];
            if (entry.Callback is null)
            {
                continue;
            }

            var c = entry.Start;
            if ((previous < c && c <= time) || (time <= c && c < previous))
            {
                core.Fire(entry.Callback);
            }
        }
    }

    private static void Seek(Entry entry, TweenCore member, float local, SeekMode mode)
    {
        if (member.ValuesCaptured && local == entry.Last)
        {
            return;
        }

        if (local < member.Delay)
        {
            Reset(entry, member);
            member.DelayElapsed = local;
            entry.Last = local;
            return;
        }

        entry.Last = local;
        member.DelayDone = true;
        member.DelayElapsed = member.Delay;
        member.EnsureStarted();
        if (!member.IsKilled)
        {
            member.SeekTo(local - member.Delay, mode);
        }
    }

    /// <summary>Back to the member's start, ready to start (and report its start and completion) again.</summary>
    private static void Reset(Entry entry, TweenCore member)
    {
        if (member.Position > 0f || member.IsComplete)
        {
            member.SeekTo(0f, SeekMode.Silent);
            member.Driver?.LoopStarted(ascending: true);
        }

        member.IsComplete = false;
        member.StartReported = false;
        member.DelayElapsed = 0f;
        member.DelayDone = member.Delay <= 0f;
        entry.Last = -1f;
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

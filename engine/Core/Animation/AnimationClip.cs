namespace Norv.Engine.Animation;

/// <summary>
/// Authored motion: curves over the local position, rotation and scale of an object and its children,
/// and events that call methods at clip times. Its length is the authored one, or the time of its
/// last key or event when none is authored.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    [Authored, AuthoredRange(0)] private float m_Length;
    [Authored] private bool m_Loop;
    [Authored] private ClipCurve[] m_Curves = [];
    [Authored] private ClipEvent[] m_Events = [];

    private ClipEvent[]? m_SortedEvents;

    public AnimationClip()
    {
        Name = "Clip";
    }

    /// <summary>Seconds from start to end (never zero, so a pass always takes time).</summary>
    public float Length
    {
        get
        {
            if (m_Length > 0f)
            {
                return m_Length;
            }

            var end = 0f;
            foreach (var curve in m_Curves)
            {
                end = MathF.Max(end, curve.EndTime);
            }

            foreach (var e in m_Events)
            {
                end = MathF.Max(end, e.Time);
            }

            return MathF.Max(end, 1f / 60f);
        }

        set => m_Length = MathF.Max(0f, value);
    }

    /// <summary>A looping clip starts over at its end and never ends on its own.</summary>
    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    public IReadOnlyList<ClipCurve> Curves => m_Curves;

    /// <summary>Events in time order (equal times keep their authored order).</summary>
    public IReadOnlyList<ClipEvent> Events => m_SortedEvents ??= [.. m_Events.OrderBy(e => e.Time)];

    /// <summary>Events in authored order, as their indices in the file count them.</summary>
    internal IReadOnlyList<ClipEvent> AuthoredEvents => m_Events;

    /// <summary>Number of changes to curves and events; animators rebind when it changes.</summary>
    public int Version { get; private set; }

    public void AddCurve(ClipCurve curve)
    {
        m_Curves = [.. m_Curves, curve];
        Version++;
    }

    public void AddEvent(ClipEvent clipEvent)
    {
        m_Events = [.. m_Events, clipEvent];
        m_SortedEvents = null;
        Version++;
    }
}

using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ScrollManaging;

/// <summary>
/// Tells which section of a scroll view is in focus. The sections split the normalized range evenly (one
/// per focus handler along the detected axis, else the fallback counts); entering another section raises
/// event 0 (the section's x and y index) once and focuses its handler while unfocusing the others.
/// </summary>
public sealed class ScrollSectionDetector : Component, IMultipleEvent
{
    [Authored] private ScrollView? m_ScrollRect = default;
    [Authored] private Vector2Int m_SectionCountFallback = Vector2Int.One;
    [Authored] private IScrollSectionFocusHandler?[]? m_ChooseHandlers = default;
    [Authored] private DetectDirection m_DetectDirection = DetectDirection.Horizontal;

    private readonly Action<Vector2> m_Evaluate;
    private Vector2Int m_PreviousIndex = new(-1, -1);

    public ScrollSectionDetector() => m_Evaluate = Evaluate;

    public CustomEvent<Vector2Int> OnChangeSection { get; } = new();

    public Vector2Int PreviousIndex => m_PreviousIndex;

    /// <summary>The focused section along the detected axis (-1 before the first evaluation).</summary>
    public int FocusedSection => m_DetectDirection == DetectDirection.Horizontal ? m_PreviousIndex.X : m_PreviousIndex.Y;

    /// <summary>Sections per axis: one per handler along the detected axis, else the fallback.</summary>
    public Vector2Int SectionCount
    {
        get
        {
            var n = HandlerCount;
            if (n > 0)
            {
                return m_DetectDirection == DetectDirection.Horizontal ? new Vector2Int(n, 1) : new Vector2Int(1, n);
            }

            return m_SectionCountFallback;
        }
    }

    private int HandlerCount => m_ChooseHandlers?.Length ?? 0;

    public void AddEvents(EventList list) => list.Add(OnChangeSection, null);

    /// <summary>The section at normalized position <paramref name="position"/> of an axis split into <paramref name="count"/> sections.</summary>
    public static int SectionIndex(float position, int count)
    {
        var s = Math.Clamp(position, 0f, 1f);
        var k = (int)MathF.Ceiling(s / (1f / count));
        return k > 0 ? k - 1 : 0;
    }

    /// <summary>Evaluates a normalized scroll position (the scroll view's value change).</summary>
    public void Evaluate(Vector2 position)
    {
        var count = SectionCount;
        var index = new Vector2Int(SectionIndex(position.X, count.X), SectionIndex(position.Y, count.Y));
        if (index.X != m_PreviousIndex.X)
        {
            m_PreviousIndex = index;
            if (m_DetectDirection == DetectDirection.Horizontal && HandlerCount > 0)
            {
                Focus(index.X);
            }
        }
        else if (index.Y != m_PreviousIndex.Y)
        {
            m_PreviousIndex = index;
            if (m_DetectDirection == DetectDirection.Vertical && HandlerCount > 0)
            {
                Focus(index.Y);
            }
        }
        else
        {
            return;
        }

        OnChangeSection.Invoke(index);
    }

    protected override void OnEnable()
    {
        var scroll = m_ScrollRect.OrNone();
        if (scroll is null)
        {
            return;
        }

        scroll.OnValueChanged.AddListener(m_Evaluate);
        Evaluate(scroll.NormalizedPosition);
    }

    protected override void OnDisable() => m_ScrollRect?.OnValueChanged.RemoveListener(m_Evaluate);

    private void Focus(int section)
    {
        var handlers = m_ChooseHandlers!;
        if ((uint)section < (uint)handlers.Length && !EngineNull.IsNoneObject(handlers[section]))
        {
            handlers[section]!.OnFocusSection(section);
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            if (i != section && !EngineNull.IsNoneObject(handlers[i]))
            {
                handlers[i]!.OnUnfocusSection();
            }
        }
    }
}

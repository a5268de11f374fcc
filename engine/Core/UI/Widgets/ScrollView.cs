using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// A scrolling area: its content (a rect transform inside the viewport) is dragged by a finger or moved
/// by the mouse wheel, and stays within the viewport's edges. The normalized position is 0..1 per axis
/// (x: 0 shows the content's left edge; y: 0 shows its bottom edge); an axis along which the content
/// fits in the viewport reads 0. <see cref="OnValueChanged"/> is raised once per frame in which the
/// position changed, however it was moved, before the frame is drawn.
/// </summary>
public sealed class ScrollView : Component, IDragReceiver, IScrollReceiver
{
    [Authored] private RectTransform? m_Content;
    [Authored] private RectTransform? m_Viewport;
    [Authored] private bool m_Horizontal = true;
    [Authored] private bool m_Vertical = true;
    [Authored] private float m_ScrollSensitivity = 40f;
    [Authored] private InspectorEvent<Vector2> m_OnValueChanged = new();
    [Authored] private int m_SnapSections;
    [Authored, AuthoredRange(0)] private float m_SnapSpeed = 12f;

    private Vector2 m_LastReported = new(float.NaN);
    private Vector2 m_DragStart;
    private Vector2 m_SnapTarget;
    private bool m_Snapping;

    /// <summary>Raised with the new normalized position.</summary>
    public InspectorEvent<Vector2> OnValueChanged => m_OnValueChanged;

    public RectTransform? Content
    {
        get => m_Content.OrNone();
        set
        {
            m_Content = value;
            // A new content is a new starting point, not a scroll.
            m_LastReported = NormalizedPosition;
        }
    }

    /// <summary>The clipping area; the scroll view's own rect transform unless set.</summary>
    public RectTransform Viewport
    {
        get => m_Viewport.OrNone() ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        set => m_Viewport = value;
    }

    public bool Horizontal
    {
        get => m_Horizontal;
        set => m_Horizontal = value;
    }

    public bool Vertical
    {
        get => m_Vertical;
        set => m_Vertical = value;
    }

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get => m_ScrollSensitivity;
        set => m_ScrollSensitivity = value;
    }

    /// <summary>
    /// Pages along each scrolling axis that the content settles on once a finger lets go (0 or 1: free
    /// scrolling). A drag that moved past a small share of a page turns to the next page in its direction;
    /// a wheel notch turns one page.
    /// </summary>
    public int SnapSections
    {
        get => m_SnapSections;
        set => m_SnapSections = value;
    }

    /// <summary>How quickly the content eases onto its page (per second; higher is faster).</summary>
    public float SnapSpeed
    {
        get => m_SnapSpeed;
        set => m_SnapSpeed = value;
    }

    /// <summary>The content is easing onto a page.</summary>
    public bool IsSnapping => m_Snapping;

    /// <summary>Every canvas group above takes input; otherwise fingers and the wheel do not move the content.</summary>
    public bool IsInteractable => CanvasGroup.Evaluate(SceneObject).Interactable;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0f ? Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f) : 0f,
                hidden.Y > 0f ? Math.Clamp((view.Y - content.Y) / hidden.Y, 0f, 1f) : 0f);
        }

        set
        {
            if (!TryGetBounds(out var view, out var content))
            {
                return;
            }

            var hidden = content.Size - view.Size;
            var target = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var delta = new Vector2(
                hidden.X > 0f ? view.X - (target.X * hidden.X) - content.X : 0f,
                hidden.Y > 0f ? view.Y - (target.Y * hidden.Y) - content.Y : 0f);
            MoveContent(delta);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    void IDragReceiver.OnDragStart(in PointerEvent pointer)
    {
        m_Snapping = false;
        m_DragStart = NormalizedPosition;
    }

    void IDragReceiver.OnDrag(in PointerEvent pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        var scale = Viewport.Transform.LossyScale;
        var delta = new Vector2(scale.X == 0f ? 0f : pointer.Delta.X / scale.X, scale.Y == 0f ? 0f : pointer.Delta.Y / scale.Y);
        ScrollBy(delta);
    }

    void IDragReceiver.OnDragEnd(in PointerEvent pointer)
    {
        if (!SnapsToPages)
        {
            return;
        }

        var now = NormalizedPosition;
        StartSnap(new Vector2(PageAfterDrag(m_DragStart.X, now.X), PageAfterDrag(m_DragStart.Y, now.Y)));
    }

    void IScrollReceiver.OnScroll(in PointerEvent pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        // The wheel turned away from the user (positive) shows what lies above (or to the left).
        if (SnapsToPages)
        {
            var step = MathF.Sign(pointer.ScrollDelta) * PageStep;
            var from = m_Snapping ? m_SnapTarget : NormalizedPosition;
            StartSnap(m_Vertical ? new Vector2(from.X, from.Y + step) : new Vector2(from.X - step, from.Y));
            return;
        }

        var amount = pointer.ScrollDelta * m_ScrollSensitivity;
        ScrollBy(m_Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
    }

    /// <summary>
    /// Eases the content onto page <paramref name="page"/> (0-based, clamped; along the scrolling axis, the
    /// first page at the left or top), as a swipe settles; a drag meanwhile takes over. Nothing without pages.
    /// </summary>
    public void SnapToPage(int page)
    {
        if (!SnapsToPages)
        {
            return;
        }

        var at = Math.Clamp(page, 0, m_SnapSections - 1) * PageStep;
        StartSnap(m_Vertical ? new Vector2(NormalizedPosition.X, 1f - at) : new Vector2(at, NormalizedPosition.Y));
    }

    /// <summary>Moves the content by a viewport-space offset, along the enabled axes, without leaving the viewport's edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!TryGetBounds(out var view, out var content))
        {
            return;
        }

        var hidden = content.Size - view.Size;
        var moved = new Vector2(
            m_Horizontal && hidden.X > 0f ? Math.Clamp(content.X + delta.X, view.X - hidden.X, view.X) - content.X : 0f,
            m_Vertical && hidden.Y > 0f ? Math.Clamp(content.Y + delta.Y, view.Y - hidden.Y, view.Y) - content.Y : 0f);
        MoveContent(moved);
    }

    internal void RaiseValueChangeIfMoved()
    {
        var now = NormalizedPosition;
        if (now == m_LastReported)
        {
            return;
        }

        m_LastReported = now;
        m_OnValueChanged.Invoke(now);
    }

    protected override void OnFrame()
    {
        if (!m_Snapping)
        {
            return;
        }

        var now = NormalizedPosition;
        var gap = m_SnapTarget - now;
        if (MathF.Abs(gap.X) < 0.001f && MathF.Abs(gap.Y) < 0.001f)
        {
            NormalizedPosition = m_SnapTarget;
            m_Snapping = false;
            return;
        }

        // Eases by the same share per second at any frame rate; the home screen runs with the game paused.
        NormalizedPosition = now + (gap * (1f - MathF.Exp(-m_SnapSpeed * Time.UnscaledDeltaTime)));
        // Content that fits its viewport cannot move: nothing to settle.
        m_Snapping = NormalizedPosition != now;
    }

    protected override void OnCreate()
    {
        var viewport = Viewport;
        if (viewport.SceneObject.GetComponent<RectMask>() is null)
        {
            viewport.SceneObject.AddComponent<RectMask>();
        }
    }

    protected override void OnEnable()
    {
        m_LastReported = NormalizedPosition;
        UISystem.Of(EngineInstance.Current).AddScrollView(this);
    }

    protected override void OnDisable() => UISystem.Of(EngineInstance.Current).RemoveScrollView(this);

    private bool SnapsToPages => m_SnapSections > 1;

    /// <summary>The normalized distance between neighbouring pages.</summary>
    private float PageStep => 1f / (m_SnapSections - 1);

    /// <summary>The page a drag from <paramref name="start"/> to <paramref name="end"/> settles on, along one axis.</summary>
    private float PageAfterDrag(float start, float end)
    {
        var step = PageStep;
        var moved = end - start;
        var page = MathF.Round(end / step);
        // A short swipe still turns the page: past a tenth of a page the content goes on in the swipe's direction.
        if (MathF.Abs(moved) > step * 0.1f)
        {
            var startPage = MathF.Round(start / step);
            page = moved > 0f ? MathF.Max(page, startPage + 1f) : MathF.Min(page, startPage - 1f);
        }

        return Math.Clamp(page, 0f, m_SnapSections - 1f) * step;
    }

    private void StartSnap(Vector2 target)
    {
        var step = PageStep;
        var last = m_SnapSections - 1f;
        var now = NormalizedPosition;
        m_SnapTarget = new Vector2(
            m_Horizontal ? Math.Clamp(MathF.Round(target.X / step), 0f, last) * step : now.X,
            m_Vertical ? Math.Clamp(MathF.Round(target.Y / step), 0f, last) * step : now.Y);
        m_Snapping = true;
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's own space.</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        var contentRect = Content;
        if (contentRect is null)
        {
            return false;
        }

        var viewport = Viewport;
        view = viewport.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        contentRect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = viewport.Transform.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        content = Rect.FromMinMax(min, max);
        return true;
    }

    private void MoveContent(Vector2 viewportDelta)
    {
        var content = Content;
        if (content is null || viewportDelta == Vector2.Zero)
        {
            return;
        }

        // The content's parent is normally the viewport; convert through world space so any parent works.
        var viewport = Viewport.Transform;
        var worldDelta = viewport.TransformVector(new Vector3(viewportDelta, 0f));
        var parent = content.Transform.Parent;
        var localDelta = parent is null ? worldDelta : InverseVector(parent, worldDelta);
        content.AnchoredPosition += new Vector2(localDelta.X, localDelta.Y);
    }

    private static Vector3 InverseVector(Transform t, Vector3 worldVector) =>
        t.InverseTransformPoint(worldVector) - t.InverseTransformPoint(Vector3.Zero);
}

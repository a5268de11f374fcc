using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// The transform of a user-interface element: a rectangle placed in its parent's rectangle by anchors
/// (normalized points of the parent rectangle), a pivot (normalized point of its own rectangle that sits at
/// the object's position), an anchored position (pivot offset from the anchor reference point) and a size
/// delta (size beyond the anchors' span). It sits beside the object's <see cref="Transform"/> and keeps
/// the transform's local position in step: layout writes it, and a local position set from outside (a
/// tween, a page slide) is taken back as the new anchored position, so both views agree.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored, AuthoredRange(0, 1)] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [Authored, AuthoredRange(0, 1)] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 m_Pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 m_AnchoredPosition;
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector2 m_SizeDelta = new(100f, 100f);

    private bool m_InStep;
    private Vector2 m_WrittenLocal;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => ChangeKeepingAnchoredPosition(() => m_AnchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => ChangeKeepingAnchoredPosition(() => m_AnchorMax = value);
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set => ChangeKeepingAnchoredPosition(() => m_Pivot = value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_AnchoredPosition;
        }

        set
        {
            Sync();
            m_AnchoredPosition = value;
            Apply();
        }
    }

    /// <summary>Size beyond the span of the anchors (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => m_SizeDelta = value;
    }

    /// <summary>Offset of the rectangle's lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_SizeDelta * m_Pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_SizeDelta * (Vector2.One - m_Pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in this element's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_Pivot * size, size);
        }
    }

    /// <summary>The rectangle's size in this element's own units.</summary>
    public Vector2 Size => (ParentRect().Size * (m_AnchorMax - m_AnchorMin)) + m_SizeDelta;

    /// <summary>The parent element, or none at the root of a canvas.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets the anchors, pivot, anchored position and size in one step.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        m_SizeDelta = sizeDelta;
        m_AnchoredPosition = anchoredPosition;
        Apply();
    }

    /// <summary>Stretches over the whole parent with the given edge insets (zero fills it exactly).</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        Sync();
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        SetOffsets(offsetMin, offsetMax);
    }

    /// <summary>Resizes to <paramref name="size"/> whatever the anchors span.</summary>
    public void SetSize(Vector2 size) => m_SizeDelta = size - (ParentRect().Size * (m_AnchorMax - m_AnchorMin));

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Sync();
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>
    /// The axis-aligned area the element covers in world space; for a screen canvas world space is the
    /// screen in pixels (origin bottom-left), so this is the element's rectangle on screen.
    /// </summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the world-space point lies in the element's rectangle (rotation and scale honoured).</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        Sync();
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Brings the transform's local position and the anchored position into agreement now.</summary>
    public void Sync() => SyncIn(ParentRect());

    /// <summary>
    /// <see cref="Sync"/> given the parent's rectangle (<see cref="ParentRect"/>) the caller already has, and this
    /// element's own rectangle after it: layout walks parents before children, so no element climbs to the canvas.
    /// </summary>
    internal Rect SyncIn(Rect parentRect)
    {
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (m_InStep && local != m_WrittenLocal)
        {
            // Someone moved the transform directly: that placement wins.
            m_AnchoredPosition = local - AnchorReferencePoint(parentRect);
        }

        Apply(parentRect);
        var size = (parentRect.Size * (m_AnchorMax - m_AnchorMin)) + m_SizeDelta;
        return new Rect(-m_Pivot * size, size);
    }

    protected override void OnCreate()
    {
        if (m_InStep)
        {
            return;
        }

        if (!IsLaidOut)
        {
            // Outside any layout (a world-space canvas, a clone placed at a point) the transform's placement
            // is the one given; there is no parent rectangle for the anchors to refer to.
            var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            m_AnchoredPosition = local;
            m_WrittenLocal = local;
            m_InStep = true;
            return;
        }

        Apply();
    }

    // A canvas above counts before it has made its own rect transform (at its creation): an element that a component
    // on an earlier scene root switches on comes alive before that canvas, and must keep its anchors and position
    // for the canvas to place, not take the bare transform's as if it stood alone.
    private bool IsLaidOut =>
        Transform.Parent?.SceneObject is { } parent && (parent.GetComponent<RectTransform>() is not null || parent.GetComponent<Canvas>() is not null)
        || SceneObject.GetComponent<Canvas>() is { DrivesOwnRect: true };

    /// <summary>The parent's rectangle in the parent's own space, which is this element's layout area.</summary>
    internal Rect ParentRect()
    {
        var parent = ParentRectTransform;
        if (parent is not null)
        {
            return parent.Rect;
        }

        var canvas = SceneObject.GetComponent<Canvas>();
        return canvas is not null && canvas.DrivesOwnRect ? Canvas.ScreenRect : Rect.Zero;
    }

    private Vector2 AnchorReferencePoint(Rect parent)
    {
        var anchor = m_AnchorMin + ((m_AnchorMax - m_AnchorMin) * m_Pivot);
        return parent.PointAt(anchor);
    }

    private void Apply() => Apply(ParentRect());

    private void Apply(Rect parentRect)
    {
        var local = AnchorReferencePoint(parentRect) + m_AnchoredPosition;
        var current = Transform.LocalPosition;
        var placed = new Vector3(local, current.Z);
        // Laid out the same as last frame: writing it again would only make the world matrices below be remade.
        if (!SameBits(current, placed))
        {
            Transform.LocalPosition = placed;
        }

        m_WrittenLocal = local;
        m_InStep = true;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void ChangeKeepingAnchoredPosition(Action change)
    {
        Sync();
        change();
        Apply();
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        m_SizeDelta = offsetMax - offsetMin;
        m_AnchoredPosition = offsetMin + (m_SizeDelta * m_Pivot);
        Apply();
    }
}

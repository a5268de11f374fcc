using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect transform's rectangle: an image or a text. Its drawn colour is
/// its <see cref="Color"/>, times the tint a button puts on it, times the alpha of the canvas groups
/// above it. A graphic that is a raycast target catches pointers over its rectangle; the top-most one
/// under a pointer decides which element receives the pointer.
/// </summary>
public abstract class Graphic : Component
{
    [Authored] private Color m_Color = Color.White;
    [Authored] private bool m_RaycastTarget = true;

    private RectTransform? m_RectTransform;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Whether the graphic catches pointers over its rectangle.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>A run-time multiplier set by widgets (button tints); not authored.</summary>
    public Color TintColor { get; set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (m_RectTransform.IsNone())
            {
                m_RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }

            return m_RectTransform;
        }
    }

    /// <summary>The nearest canvas at or above this graphic, or none outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The colour as drawn now: colour × tint × the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = m_Color * TintColor;
            return c.WithAlpha(c.A * CanvasGroup.Evaluate(SceneObject).Alpha);
        }
    }

    /// <summary>Whether a pointer at the world-space point (screen pixels on a screen canvas) hits this graphic.</summary>
    public virtual bool HitTest(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    protected override void OnCreate() => _ = RectTransform;
}

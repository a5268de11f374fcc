using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// The root of a piece of user interface. A root screen canvas covers the whole screen: it places its
/// own rect transform over the screen in pixels and scales it so that its children are laid out in
/// canvas units (the reference resolution, when scaling with the screen size). Canvases with a higher
/// sorting order are drawn over (and receive pointers before) those with a lower one; equal orders keep
/// the order in which the canvases were enabled, the later on top.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] private CanvasRenderMode m_RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Authored] private int m_SortingOrder;
    [Authored] private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_ScaleFactor = 1f;
    [Authored] private Vector2 m_ReferenceResolution = DefaultReferenceResolution;
    [Authored] private CanvasScreenMatch m_ScreenMatch = CanvasScreenMatch.Shrink;
    [Authored, AuthoredRange(0, 1)] private float m_MatchWidthOrHeight;

    /// <summary>The reference resolution canvases are authored for unless they say otherwise: a portrait phone.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public CanvasRenderMode RenderMode
    {
        get => m_RenderMode;
        set
        {
            m_RenderMode = value;
            PlaceIfCreated();
        }
    }

    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set
        {
            m_ScaleMode = value;
            PlaceIfCreated();
        }
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => m_ScaleFactor;
        set
        {
            m_ScaleFactor = value;
            PlaceIfCreated();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set
        {
            m_ReferenceResolution = value;
            PlaceIfCreated();
        }
    }

    /// <summary>How the screen is compared with the reference resolution (the shorter side decides by default).</summary>
    public CanvasScreenMatch ScreenMatch
    {
        get => m_ScreenMatch;
        set
        {
            m_ScreenMatch = value;
            PlaceIfCreated();
        }
    }

    /// <summary>With <see cref="CanvasScreenMatch.WidthOrHeight"/>: 0 matches the screen width to the reference width, 1 the heights; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set
        {
            m_MatchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            PlaceIfCreated();
        }
    }

    /// <summary>The canvas's rect transform (added when missing).</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas this one is nested in, or itself.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    public bool IsScreenSpace => m_RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>A root screen canvas places itself over the screen; world canvases and nested ones are laid out like any element.</summary>
    internal bool DrivesOwnRect => IsScreenSpace && IsRootCanvas;

    /// <summary>The screen in pixels, origin bottom-left.</summary>
    public static Rect ScreenRect
    {
        get
        {
            var window = EngineInstance.Current.Window;
            return new Rect(0f, 0f, window.Width, window.Height);
        }
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!DrivesOwnRect)
            {
                return 1f;
            }

            if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return m_ScaleFactor > 0f ? m_ScaleFactor : 1f;
            }

            return ScaleFor(ScreenRect.Size, m_ReferenceResolution, m_ScreenMatch, m_MatchWidthOrHeight);
        }
    }

    /// <summary>
    /// Pixels per reference unit on a screen of <paramref name="screen"/> pixels. Gameplay that authors
    /// screen offsets in reference pixels scales them with this, so they keep their place beside the UI.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, CanvasScreenMatch match = CanvasScreenMatch.Shrink, float widthOrHeight = 0f)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        var byWidth = screen.X / reference.X;
        var byHeight = screen.Y / reference.Y;
        switch (match)
        {
            case CanvasScreenMatch.Shrink:
                return MathF.Min(byWidth, byHeight);
            case CanvasScreenMatch.Expand:
                return MathF.Max(byWidth, byHeight);
            default:
                // Blending in log space keeps a half-way match fair for both axes (a 2x and a 0.5x meet at 1x).
                var logWidth = MathF.Log2(byWidth);
                var logHeight = MathF.Log2(byHeight);
                return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(widthOrHeight, 0f, 1f)));
        }
    }

    /// <summary>Pixels per reference unit on the current screen for the default reference resolution, matched like a default canvas.</summary>
    public static float ReferenceScale => ScaleFor(ScreenRect.Size, DefaultReferenceResolution);

    /// <summary>Places a root screen canvas over the screen for the current screen size and scale.</summary>
    public void UpdatePlacement()
    {
        if (!DrivesOwnRect)
        {
            return;
        }

        var scale = ScaleFactor;
        var screen = ScreenRect;
        var rect = RectTransform;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), screen.Center, screen.Size / scale);
    }

    /// <summary>Converts a screen point (pixels, origin bottom-left) to this canvas's local units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void PlaceIfCreated()
    {
        if (IsActiveAndEnabled)
        {
            UpdatePlacement();
        }
    }

    protected override void OnCreate()
    {
        _ = RectTransform;
        UpdatePlacement();
    }

    protected override void OnEnable()
    {
        UISystem.Of(EngineInstance.Current).AddCanvas(this);
        UpdatePlacement();
    }

    protected override void OnDisable() => UISystem.Of(EngineInstance.Current).RemoveCanvas(this);
}

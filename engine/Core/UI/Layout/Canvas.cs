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
    [Authored] private float m_ScaleFactor = 1f;
    [Authored] private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    [Authored] private float m_MatchWidthOrHeight;

    internal int m_EnableStamp;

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

    /// <summary>0 matches the screen width to the reference width, 1 the heights; values between blend logarithmically.</summary>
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

            var screen = ScreenRect.Size;
            if (m_ReferenceResolution.X <= 0f || m_ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            {
                return 1f;
            }

            // Blending in log space keeps a half-way match fair for both axes (a 2x and a 0.5x meet at 1x).
            var logWidth = MathF.Log2(screen.X / m_ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Y / m_ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m_MatchWidthOrHeight));
        }
    }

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

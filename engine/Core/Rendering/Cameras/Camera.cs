using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>
/// A view of the scene from the camera's transform, looking along its forward (+z). Converts between
/// world points, screen points (pixels, origin bottom-left, y up) and viewport points (0..1 the same
/// way); the z of a screen or viewport point is the distance from the camera along its forward.
/// The camera tagged "MainCamera" is the one the game is drawn through.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [Authored] private CameraProjection m_Projection = CameraProjection.Perspective;
    [Authored] private float m_FieldOfView = 60f;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_OrthographicSize = 5f;
    [Authored] private float m_FitAspect;
    [Authored] private float m_NearClipPlane = 0.3f;
    [Authored] private float m_FarClipPlane = 1000f;
    [Authored] private Color m_BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    private float? m_AspectOverride;
    private (int Width, int Height)? m_PixelSizeOverride;

    /// <summary>The enabled camera tagged "MainCamera", or null when there is none.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    public CameraProjection Projection
    {
        get => m_Projection;
        set => m_Projection = value;
    }

    public bool Orthographic
    {
        get => m_Projection == CameraProjection.Orthographic;
        set => m_Projection = value ? CameraProjection.Orthographic : CameraProjection.Perspective;
    }

    /// <summary>Vertical field of view in degrees (perspective), kept within 1..179.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>
    /// The narrowest aspect (width / height) whose whole width stays in view; 0 keeps the vertical view
    /// fixed. A screen narrower than this widens the vertical view so the authored width still fits; a
    /// wider one shows more on the sides.
    /// </summary>
    public float FitAspect
    {
        get => m_FitAspect;
        set => m_FitAspect = MathF.Max(value, 0f);
    }

    /// <summary>The vertical field of view drawn (degrees): <see cref="FieldOfView"/>, widened on screens narrower than <see cref="FitAspect"/>.</summary>
    public float ViewFieldOfView
    {
        get
        {
            var widen = WidenFactor;
            if (widen <= 1f)
            {
                return m_FieldOfView;
            }

            var half = MathF.Atan(MathF.Tan(m_FieldOfView * 0.5f * Rotations.Deg2Rad) * widen);
            return Math.Clamp(2f * half / Rotations.Deg2Rad, 1f, 179f);
        }
    }

    /// <summary>Half the height of the orthographic view drawn: <see cref="OrthographicSize"/>, widened like <see cref="ViewFieldOfView"/>.</summary>
    public float ViewOrthographicSize => m_OrthographicSize * MathF.Max(1f, WidenFactor);

    private float WidenFactor => m_FitAspect > 0f ? m_FitAspect / Aspect : 1f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = MathF.Max(value, 1e-4f);
    }

    public float NearClipPlane
    {
        get => m_NearClipPlane;
        set => m_NearClipPlane = MathF.Max(value, 1e-4f);
    }

    public float FarClipPlane
    {
        get => m_FarClipPlane;
        set => m_FarClipPlane = MathF.Max(value, m_NearClipPlane + 1e-3f);
    }

    public Color BackgroundColor
    {
        get => m_BackgroundColor;
        set => m_BackgroundColor = value;
    }

    /// <summary>Width over height; follows the pixel size unless set explicitly.</summary>
    public float Aspect
    {
        get => m_AspectOverride ?? ((float)PixelWidth / PixelHeight);
        set => m_AspectOverride = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The aspect must be positive.");
    }

    /// <summary>Lets the aspect follow the pixel size again.</summary>
    public void ResetAspect() => m_AspectOverride = null;

    /// <summary>Width of the view in pixels: the window's, unless set with <see cref="SetPixelSize"/>.</summary>
    public int PixelWidth => Math.Max(1, m_PixelSizeOverride?.Width ?? EngineInstance.Current.Window.Width);

    public int PixelHeight => Math.Max(1, m_PixelSizeOverride?.Height ?? EngineInstance.Current.Window.Height);

    /// <summary>Draws into a target of its own size instead of the window (null goes back to the window).</summary>
    public void SetPixelSize(int? width, int? height) =>
        m_PixelSizeOverride = width is > 0 && height is > 0 ? (width.Value, height.Value) : null;

    /// <summary>World point to screen point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        return new Vector3(0.5f + (0.5f * view.X / halfWidth), 0.5f + (0.5f * view.Y / halfHeight), view.Z);
    }

    /// <summary>Screen point (pixels, z = distance in front of the camera) to world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var view = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = m_NearClipPlane });
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        return new Ray(near, near - Transform.Position);
    }

    /// <summary>Half width and half height of the view rectangle at <paramref name="distance"/> in front of the camera.</summary>
    public (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfHeight = Orthographic
            ? ViewOrthographicSize
            : MathF.Tan(ViewFieldOfView * 0.5f * Rotations.Deg2Rad) * distance;
        // A point exactly at the camera has no extent in perspective; keep the divisions finite.
        if (MathF.Abs(halfHeight) < 1e-7f)
        {
            halfHeight = 1e-7f;
        }

        return (halfHeight * Aspect, halfHeight);
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}

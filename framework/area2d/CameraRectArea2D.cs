using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>The view of a camera as a rect area: at each repeater's depth, this frame and the frame before.</summary>
public class CameraRectArea2D : BaseRectArea2D
{
    public const float FOVDistance = 10f;

    [Authored] private Camera? m_Camera = null;

    private Vector3 m_PrevCameraPosition;
    private float m_PrevCameraAspect;
    private float m_PrevCameraSize;

    private Camera ViewCamera => m_Camera.OrNone() ?? throw new InvalidOperationException($"{this} has no camera (m_Camera).");

    protected override void OnFirstFrame()
    {
        Initialize();
        RecordCamera();
    }

    protected override void OnFrame()
    {
        if (!IsInitialized)
        {
            return;
        }

        UpdateRepeaters();
        RecordCamera();
    }

    public override Rect GetRect(IRepeater2D repeater)
    {
        var camera = ViewCamera;
        var distance = repeater.CurrentPositionZ - camera.Transform.Position.Z;
        var min = camera.ViewportToWorldPoint(new Vector3(0f, 0f, distance));
        var max = camera.ViewportToWorldPoint(new Vector3(1f, 1f, distance));
        return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    public override void GetUpdateRects(IRepeater2D repeater, out Rect previousRect, out Rect currentRect, out float distanceScaleChange)
    {
        var camera = ViewCamera;
        currentRect = GetRect(repeater);
        float height;
        if (camera.Orthographic)
        {
            height = m_PrevCameraSize;
            distanceScaleChange = 1f;
        }
        else
        {
            // g: how much farther the repeater was last frame than it is now. The previous view height at the
            // repeater's previous depth follows from the view height at the reference distance; an object at
            // infinity keeps its apparent size when scaled by 1/g.
            var g = (repeater.PreviousPositionZ - m_PrevCameraPosition.Z) / (repeater.CurrentPositionZ - camera.Transform.Position.Z);
            height = g * (m_PrevCameraSize / ViewHeightAtReference(camera) * currentRect.Height);
            distanceScaleChange = 1f / g;
        }

        var width = height * m_PrevCameraAspect;
        previousRect = new Rect(m_PrevCameraPosition.X - (width * 0.5f), m_PrevCameraPosition.Y - (height * 0.5f), width, height);
    }

    private void RecordCamera()
    {
        var camera = ViewCamera;
        m_PrevCameraPosition = camera.Transform.Position;
        m_PrevCameraAspect = camera.Aspect;
        m_PrevCameraSize = camera.Orthographic ? 2f * camera.ViewOrthographicSize : ViewHeightAtReference(camera);
    }

    private static float ViewHeightAtReference(Camera camera) =>
        camera.ViewportToWorldPoint(new Vector3(1f, 1f, FOVDistance)).Y - camera.ViewportToWorldPoint(new Vector3(0f, 0f, FOVDistance)).Y;
}

using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.AssetEvents;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Framework.SwervingController;

/// <summary>
/// Turns a drag into steering and draws it: while the pointer is down a start marker and a second marker
/// joined by a line show the drag, and beyond the minimum distance every frame raises the steering event
/// with the drag direction scaled to the maximum distance. A drag's start and end have events of their own.
/// </summary>
public class SwervingController : Component
{
    [Authored, AuthoredRequired] private Transform? m_StartPoint = null;
    [Authored, AuthoredRequired] private Transform? m_SecondPoint = null;
    [Authored, AuthoredRequired] private LineRenderer? m_LineRenderer = null;
    [Authored] private CameraAssetLink? m_CameraAssetLink = null;
    [Authored] private Vector3 m_PositionOffset = Vector3.Zero;
    [Authored, AuthoredRange(0)] private float m_MinDistance = 1f;
    [Authored, AuthoredRange(0)] private float m_MaxDistance = 4f;
    [Authored] private AssetEvent? m_OnStartSwervingEvent = null;
    [Authored] private AssetEvent? m_OnFinishSwervingEvent = null;
    [Authored, AuthoredRequired] private SwervingAssetEvent? m_OnDoingSwervingEvent = null;

    // The mouse is not a finger of the touch list; its drag is told apart from theirs by this id.
    private const int MouseFinger = -1;

    private bool m_IsTouching;
    private Vector2 m_StartTouchPos;
    private int m_Finger;

    public bool IsTouching => m_IsTouching;

    public Vector2 StartTouchPosition => m_StartTouchPos;

    /// <summary>
    /// The markers, line, camera and steering event are required and throw when used while missing;
    /// the start and finish events are optional and skipped.
    /// </summary>
    private Transform StartPoint => m_StartPoint.OrNone() ?? throw Missing("start marker (m_StartPoint)");

    private Transform SecondPoint => m_SecondPoint.OrNone() ?? throw Missing("second marker (m_SecondPoint)");

    private LineRenderer Line => m_LineRenderer.OrNone() ?? throw Missing("line (m_LineRenderer)");

    protected override void OnFirstFrame()
    {
        // Puts both ends together so that the second marker has a defined position before the
        // first drag.
        SecondPoint.Position = StartPoint.Position;
        Line.SetPosition(1, SecondPoint.Position);
    }

    protected override void OnFrame()
    {
        CheckTouchPosition(out var isTouched, out var position, out var finger);
        if (isTouched && m_IsTouching && finger != m_Finger)
        {
            // The finger that dragged was lifted in the frame another came down: that drag is over, the new one starts afresh.
            m_OnFinishSwervingEvent.OrNone()?.FireEvent();
            m_IsTouching = false;
        }

        if (isTouched)
        {
            m_Finger = finger;
            if (m_IsTouching)
            {
                OnDragging(position);
            }
            else
            {
                OnStartDrag(position);
                m_IsTouching = true;
            }

            return;
        }

        StartPoint.SceneObject.SetActive(false);
        SecondPoint.SceneObject.SetActive(false);
        Line.SceneObject.SetActive(false);
        if (m_IsTouching)
        {
            m_OnFinishSwervingEvent.OrNone()?.FireEvent();
        }

        m_IsTouching = false;
    }

    // The mouse wins over touches; gameplay queries do not report presses that belong to the UI. A touch that ended or
    // was cancelled stays in the list for the frame of its lift (the released mouse's too) but no finger touches there.
    private static void CheckTouchPosition(out bool isTouched, out Vector2 position, out int finger)
    {
        if (Input.GetMouseButton(0))
        {
            isTouched = true;
            position = Input.MousePosition;
            finger = MouseFinger;
            return;
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
            {
                isTouched = true;
                position = touch.Position;
                finger = touch.FingerId;
                return;
            }
        }

        isTouched = false;
        position = Vector2.Zero;
        finger = MouseFinger;
    }

    private void OnStartDrag(Vector2 position)
    {
        StartPoint.Position = ScreenPointToWorld(position);
        Line.SetPosition(0, StartPoint.Position);
        // Stored before the event is raised so that listeners can read the new start position.
        m_StartTouchPos = position;
        m_OnStartSwervingEvent.OrNone()?.FireEvent();
    }

    private void OnDragging(Vector2 position)
    {
        SecondPoint.SceneObject.SetActive(true);
        Line.SceneObject.SetActive(true);
        var start = StartPoint.Position;
        var world = ScreenPointToWorld(position);
        var distance = Vector3.Distance(start, world);
        // With a minimum of zero or more, the strict comparison also keeps a zero distance out of
        // the division below.
        if (distance > m_MinDistance)
        {
            StartPoint.SceneObject.SetActive(true);
            Line.SceneObject.SetActive(true);
            var direction = (world - start) / distance;
            if (distance >= m_MaxDistance)
            {
                // Only the marker is clamped. With a maximum of 4, a drag of 6 along X puts it 4
                // away and a drag of 2 leaves it at 2, yet both raise steering of (4, 0).
                world = start + (direction * m_MaxDistance);
            }

            SecondPoint.Position = world;
            var steering = m_OnDoingSwervingEvent.OrNone() ?? throw Missing("steering event (m_OnDoingSwervingEvent)");
            steering.FireEvent(direction.X * m_MaxDistance, direction.Y * m_MaxDistance);
        }
        else
        {
            // The start marker is not hidden here: once a drag has passed the minimum distance it
            // stays visible until release.
            SecondPoint.SceneObject.SetActive(false);
            Line.SceneObject.SetActive(false);
        }

        Line.SetPosition(1, SecondPoint.Position);
    }

    private Vector3 ScreenPointToWorld(Vector2 screen)
    {
        var camera = m_CameraAssetLink.OrNone()?.LinkedObject.OrNone() ?? throw Missing("camera (m_CameraAssetLink with a linked camera)");
        // X and Y of the offset shift the point on the screen before conversion, while Z is passed
        // as its depth. Start and current points share that depth, which keeps their distance
        // comparable.
        return camera.ScreenToWorldPoint(new Vector3(screen.X + m_PositionOffset.X, screen.Y + m_PositionOffset.Y, m_PositionOffset.Z));
    }

    private InvalidOperationException Missing(string what) => new($"{this} has no {what}.");
}

/*
 * Turns one frame's mouse and touch state into calls on UI components. The input stage calls
 * RouteInput straight after Layout, so its raycasts test a freshly built draw list. Hover is
 * routed first, then each touch by its phase, then the wheel. What must last between frames sits
 * in one FingerState per finger id: Press fills it, Move may turn the press into a drag, and
 * Release ends either one and drops its references. Move and Release ignore a finger that Press
 * has not marked as down.
 */
using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// Pointer routing of the UI layer: hover, press, release, click, drag and the wheel go to the nearest
/// receiver at or above the top-most graphic under the pointer, and a press that begins on the UI keeps its
/// finger until it ends.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>Pixels a pressed finger must move before the press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<FingerState> m_Fingers = [];
    private Component? m_Hovered;
    /// <summary>
    /// NaN equals nothing, so the first RouteHover cannot mistake the mouse for unmoved and skip
    /// its raycast.
    /// </summary>
    private Vector2 m_LastMouse = new(float.NaN);

    /// <summary>
    /// True when the finger's press went down over a graphic that catches pointers, while it is down and in
    /// the frame it lifts (so gameplay can ignore the end of a tap on a button as well as its start).
    /// </summary>
    public bool IsFingerOnUI(int fingerId)
    {
        foreach (var f in m_Fingers)
        {
            // Release clears Down but leaves PressedOnUI as it was, so EndedFrame keeps the answer
            // valid for the rest of the frame of the lift.
            if (f.FingerId == fingerId && (f.Down || f.EndedFrame == Engine.Clock.FrameCount))
            {
                return f.PressedOnUI;
            }
        }

        return false;
    }

    private void RouteInput()
    {
        var input = Engine.Input;
        RouteHover(input.MousePosition);

        // Covers fingers without a touch this frame too, as their entries stay in the list for
        // reuse.
        for (var i = 0; i < m_Fingers.Count; i++)
        {
            m_Fingers[i].ForgetDestroyed();
        }

        var touches = input.AllTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var finger = FingerFor(touch.FingerId);
            var e = new PointerEvent(touch.FingerId, touch.Position, touch.DeltaPosition, finger.PressPosition);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(finger, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(finger, e);
                    break;
                case TouchPhase.Ended:
                    Release(finger, e, cancelled: false);
                    break;
                case TouchPhase.Cancelled:
                    Release(finger, e, cancelled: true);
                    break;
            }
        }

        if (input.ScrollDelta != 0f)
        {
            var hit = Raycast(input.MousePosition);
            var receiver = hit is null ? null : FindReceiver<IScrollReceiver>(hit.SceneObject);
            receiver?.OnScroll(new PointerEvent(0, input.MousePosition, Vector2.Zero, input.MousePosition, input.ScrollDelta));
        }
    }

    private void RouteHover(Vector2 mouse)
    {
        // A still mouse skips the raycast only while the hovered component lives; once that is
        // gone, the element now under the mouse is looked up without any movement.
        if (mouse == m_LastMouse && m_Hovered.IsAlive())
        {
            return;
        }

        m_LastMouse = mouse;
        var hit = Raycast(mouse);
        var receiver = hit is null ? null : FindReceiver<IPointerReceiver>(hit.SceneObject);
        var target = receiver as Component;
        if (ReferenceEquals(target, m_Hovered))
        {
            return;
        }

        var e = new PointerEvent(0, mouse, Vector2.Zero, mouse);
        // The old receiver hears its exit before the new one hears its enter, and a destroyed one
        // is not called.
        if (m_Hovered.IsAlive() && m_Hovered is IPointerReceiver old)
        {
            old.OnPointerExit(e);
        }

        m_Hovered = target;
        receiver?.OnPointerEnter(e);
    }

    private void Press(FingerState finger, Vector2 position)
    {
        finger.Down = true;
        finger.Dragging = false;
        finger.PressPosition = position;
        var hit = Raycast(position);
        // The graphic hit decides this, not a receiver: a plain panel that catches pointers also
        // claims the finger, though nothing is told of the press.
        finger.PressedOnUI = hit is not null;
        finger.PressedObject = hit?.SceneObject;
        if (hit is not null)
        {
            Engine.Input.ClaimFinger(finger.FingerId);
        }

        var receiver = hit is null ? null : FindReceiver<IPointerReceiver>(hit.SceneObject);
        finger.Pressed = receiver as Component;
        receiver?.OnPointerPress(new PointerEvent(finger.FingerId, position, Vector2.Zero, position));
    }

    private static void Move(FingerState finger, in PointerEvent e)
    {
        if (!finger.Down)
        {
            return;
        }

        if (finger.Dragging)
        {
            if (finger.Dragged.IsAlive() && finger.Dragged is IDragReceiver dragged)
            {
                dragged.OnDrag(e);
            }

            return;
        }

        // The distance is taken from the press point, so slow movement adds up over frames.
        // Pressed at (100, 100), a finger at (110, 100) is still pressing, while at (111, 100) it
        // may start a drag.
        if (Vector2.Distance(e.Position, finger.PressPosition) <= DragThreshold || finger.PressedObject.IsNone())
        {
            return;
        }

        // The search starts at the object pressed, not at the one now under the finger. Without a
        // drag receiver the press stays as it is and can still end in a click, however far the
        // finger wandered.
        var drag = FindReceiver<IDragReceiver>(finger.PressedObject);
        if (drag is null)
        {
            return;
        }

        // The press becomes a drag: whatever was pressed lets go without a click.
        if (finger.Pressed.IsAlive() && finger.Pressed is IPointerReceiver pressed)
        {
            pressed.OnPointerRelease(e);
        }

        // With Pressed empty and Dragging set, Release takes its drag branch and cannot click.
        finger.Pressed = null;
        finger.Dragging = true;
        finger.Dragged = drag as Component;
        drag.OnDragStart(e);
        drag.OnDrag(e);
    }

    private void Release(FingerState finger, in PointerEvent e, bool cancelled)
    {
        if (!finger.Down)
        {
            return;
        }

        finger.Down = false;
        finger.EndedFrame = Engine.Clock.FrameCount;
        if (finger.Dragging)
        {
            if (finger.Dragged.IsAlive() && finger.Dragged is IDragReceiver dragged)
            {
                dragged.OnDragEnd(e);
            }
        }
        else if (finger.Pressed.IsAlive() && finger.Pressed is IPointerReceiver pressed)
        {
            pressed.OnPointerRelease(e);
            if (!cancelled)
            {
                // A click needs the lift to resolve to the same receiver, not the same graphic:
                // pressing a button's label and lifting over its background still counts.
                var hit = Raycast(e.Position);
                var over = hit is null ? null : FindReceiver<IPointerReceiver>(hit.SceneObject);
                if (ReferenceEquals(over, pressed))
                {
                    pressed.OnPointerClick(e);
                }
            }
        }

        finger.Pressed = null;
        finger.Dragged = null;
        finger.PressedObject = null;
        finger.Dragging = false;
    }

    private FingerState FingerFor(int fingerId)
    {
        foreach (var f in m_Fingers)
        {
            if (f.FingerId == fingerId)
            {
                return f;
            }
        }

        var created = new FingerState { FingerId = fingerId };
        m_Fingers.Add(created);
        return created;
    }

    private static T? FindReceiver<T>(SceneObject start) where T : class
    {
        // The nearest object wins, and on one object the first matching component. A disabled
        // receiver is passed over, so the search goes on to its ancestors. A hit on a label inside
        // a button thus climbs to the button.
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T receiver && components[i].IsActiveAndEnabled)
                {
                    return receiver;
                }
            }
        }

        return null;
    }

    private sealed class FingerState
    {
        public int FingerId;
        public bool Down;
        public bool Dragging;
        public bool PressedOnUI;
        public int EndedFrame = -1;
        public Vector2 PressPosition;
        public SceneObject? PressedObject;
        public Component? Pressed;
        public Component? Dragged;

        /// <summary>A press held across a scene change keeps nothing of the unloaded scene reachable.</summary>
        public void ForgetDestroyed()
        {
            if (PressedObject is { IsDestroyed: true })
            {
                PressedObject = null;
            }

            if (Pressed is { IsDestroyed: true })
            {
                Pressed = null;
            }

            // Dragging stays set here, so the rest of this press moves nothing and cannot start
            // another drag.
            if (Dragged is { IsDestroyed: true })
            {
                Dragged = null;
            }
        }
    }
}

using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Scripts.Tutorial;

/// <summary>
/// A drawn finger that acts out the move the player is to make, over and over: it presses and holds, drags
/// from one point onto another, or lifts. Points are given in screen pixels every frame, so the finger
/// follows what it points at; a ring spreads where the finger is down.
/// </summary>
public sealed class TutorialGesture : Component
{
    /// <summary>How far (canvas units) above and to the side of the point the finger hovers before it comes down.</summary>
    private static readonly Vector2 s_HoverOffset = new(50f, 60f);

    /// <summary>The finger picture; its pivot is the fingertip.</summary>
    [Authored]
    private RectTransform? m_Finger = null;

    /// <summary>The ring that spreads under the fingertip while it is down.</summary>
    [Authored]
    private RectTransform? m_Ripple = null;

    /// <summary>Seconds (unscaled) of one round of the gesture.</summary>
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private float m_CycleSeconds = 1.8f;

    private GestureKind m_Kind;
    private float m_StartedAt;
    private Vector2 m_From;
    private Vector2 m_To;

    public GestureKind Kind => m_Kind;

    /// <summary>How far through its round the gesture is, 0 to 1.</summary>
    public float Phase => ((Time.UnscaledTime - m_StartedAt) / m_CycleSeconds) % 1f;

    /// <summary>Where the fingertip is now, in screen pixels (none while hidden).</summary>
    public Vector2? FingertipOnScreen { get; private set; }

    /// <summary>Whether the drawn finger is down on the screen at this moment of its round.</summary>
    public bool IsPressed { get; private set; }

    public void Show(GestureKind kind, Vector2 fromScreen, Vector2 toScreen)
    {
        if (kind != m_Kind)
        {
            m_Kind = kind;
            m_StartedAt = Time.UnscaledTime;
        }

        m_From = fromScreen;
        m_To = toScreen;
    }

    public void Hide() => Show(GestureKind.None, default, default);

    protected override void OnEnable() => Place(visible: false, default, 1f, 1f, pressed: false, 0f);

    protected override void OnLateFrame()
    {
        var phase = Phase;
        switch (m_Kind)
        {
            case GestureKind.Press:
                ActPress(m_From, phase);
                break;
            case GestureKind.Drag:
                ActDrag(phase);
                break;
            case GestureKind.Lift:
                ActLift(phase);
                break;
            default:
                Place(visible: false, default, 1f, 1f, pressed: false, 0f);
                break;
        }
    }

    // Comes down over the first third, then holds, the ring spreading from the fingertip.
    private void ActPress(Vector2 at, float phase)
    {
        const float down = 0.3f;
        if (phase < down)
        {
            var t = Smooth(phase / down);
            Place(visible: true, ToCanvas(at) + (s_HoverOffset * (1f - t)), 1.2f - (0.2f * t), t, pressed: false, 0f);
            return;
        }

        Place(visible: true, ToCanvas(at), 1f, 1f, pressed: true, (phase - down) / (1f - down));
    }

    // Pressed at the start, slides onto the end, holds there.
    private void ActDrag(float phase)
    {
        const float pressed = 0.2f;
        const float arrived = 0.75f;
        if (phase < pressed)
        {
            ActPress(m_From, phase / pressed * 0.3f);
            return;
        }

        var t = Smooth(Math.Clamp((phase - pressed) / (arrived - pressed), 0f, 1f));
        var at = Vector2.Lerp(ToCanvas(m_From), ToCanvas(m_To), t);
        Place(visible: true, at, 1f, 1f, pressed: true, phase < arrived ? 0f : (phase - arrived) / (1f - arrived));
    }

    // Held down on the point a moment, then up and away, fading; a pause before the next round. The lift comes
    // early in the round: a player whose aim is on the enemy is about to lift, and should see it first.
    private void ActLift(float phase)
    {
        const float lifting = 0.15f;
        const float gone = 0.55f;
        var at = ToCanvas(m_From);
        if (phase < lifting)
        {
            Place(visible: true, at, 1f, 1f, pressed: true, phase / lifting);
            return;
        }

        var t = Smooth(Math.Clamp((phase - lifting) / (gone - lifting), 0f, 1f));
        Place(visible: phase < gone, at + (s_HoverOffset * 1.4f * t), 1f + (0.3f * t), 1f - t, pressed: false, 0f);
    }

    private void Place(bool visible, Vector2 canvasPoint, float scale, float alpha, bool pressed, float ripple)
    {
        IsPressed = visible && pressed;
        FingertipOnScreen = visible ? ToScreen(canvasPoint) : null;
        var finger = m_Finger.OrNone();
        if (finger is not null)
        {
            Show(finger.SceneObject, visible);
            finger.AnchoredPosition = canvasPoint;
            finger.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Fade(finger, alpha);
        }

        var ring = m_Ripple.OrNone();
        if (ring is not null)
        {
            Show(ring.SceneObject, IsPressed);
            ring.AnchoredPosition = canvasPoint;
            var size = 0.4f + (0.9f * ripple);
            ring.Transform.LocalScale = new Vector3(size, size, 1f);
            Fade(ring, 0.9f * (1f - ripple));
        }
    }

    private static void Show(SceneObject target, bool visible)
    {
        if (target.ActiveSelf != visible)
        {
            target.SetActive(visible);
        }
    }

    private static void Fade(RectTransform target, float alpha)
    {
        var graphic = target.SceneObject.GetComponent<Graphic>();
        if (graphic is not null)
        {
            var color = graphic.Color;
            graphic.Color = new Color(color.R, color.G, color.B, alpha);
        }
    }

    // The finger and the ring are anchored at the middle of this object's rect, whose local origin that is; a
    // screen canvas's world units are screen pixels.
    private Vector2 ToCanvas(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    private Vector2 ToScreen(Vector2 canvasPoint)
    {
        var world = Transform.TransformPoint(new Vector3(canvasPoint, 0f));
        return new Vector2(world.X, world.Y);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}

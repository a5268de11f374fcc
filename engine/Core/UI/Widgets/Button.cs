namespace Norv.Engine.UI;

/// <summary>
/// A pressable element. A finger that goes down over it and lifts over it again clicks it, when the
/// button and every canvas group above it are interactable. While idle, hovered, pressed or not
/// interactable it tints its target graphic (by default the graphic on its own object) with the
/// matching colour of <see cref="Colors"/>.
/// </summary>
public sealed class Button : Component, IPointerReceiver
{
    [Authored] private bool m_Interactable = true;
    [Authored] private Graphic? m_TargetGraphic;
    [Authored] private ButtonColors m_Colors = ButtonColors.Default;
    [Authored] private InspectorEvent m_OnClick = new();

    private bool m_Hovered;
    private bool m_Pressed;

    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>The button itself and all canvas groups above it take input.</summary>
    public bool IsInteractable => m_Interactable && CanvasGroup.Evaluate(SceneObject).Interactable;

    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic.OrNone() ?? SceneObject.GetComponent<Graphic>();
        set => m_TargetGraphic = value;
    }

    public ButtonColors Colors
    {
        get => m_Colors;
        set => m_Colors = value;
    }

    /// <summary>Raised on every click of an interactable button: the wired calls, then code listeners.</summary>
    public InspectorEvent OnClick => m_OnClick;

    public bool IsPressed => m_Pressed;

    public bool IsHovered => m_Hovered;

    /// <summary>Clicks the button from code, as a finger would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable || !IsActiveAndEnabled)
        {
            return;
        }

        // Each failing listener is logged by the event itself; the others still run.
        m_OnClick.Invoke();
    }

    void IPointerReceiver.OnPointerEnter(in PointerEvent pointer) => m_Hovered = true;

    void IPointerReceiver.OnPointerExit(in PointerEvent pointer) => m_Hovered = false;

    void IPointerReceiver.OnPointerPress(in PointerEvent pointer) => m_Pressed = IsInteractable;

    void IPointerReceiver.OnPointerRelease(in PointerEvent pointer) => m_Pressed = false;

    void IPointerReceiver.OnPointerClick(in PointerEvent pointer) => Click();

    protected override void OnEnable() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        m_Pressed = false;
        m_Hovered = false;
        var target = TargetGraphic;
        if (target is not null)
        {
            target.TintColor = Color.White;
        }
    }

    protected override void OnFrame() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        var wanted = !IsInteractable ? m_Colors.Disabled
            : m_Pressed ? m_Colors.Pressed
            : m_Hovered ? m_Colors.Highlighted
            : m_Colors.Normal;
        wanted *= m_Colors.ColorMultiplier;
        if (instant || m_Colors.FadeDuration <= 0f)
        {
            target.TintColor = wanted;
            return;
        }

        // Move a fixed share of the full range per second so that any change takes at most the fade duration.
        var step = Time.UnscaledDeltaTime / m_Colors.FadeDuration;
        var current = target.TintColor;
        target.TintColor = new Color(Toward(current.R, wanted.R, step), Toward(current.G, wanted.G, step), Toward(current.B, wanted.B, step), Toward(current.A, wanted.A, step));
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}

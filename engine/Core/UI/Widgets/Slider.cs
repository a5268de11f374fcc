namespace Norv.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set from code or by pressing and dragging along the
/// slider's rectangle (left to right, or bottom to top when vertical); pointers reach it through a
/// raycast-target graphic on its object. <see cref="OnValueChanged"/> is raised with the new value each
/// time it changes, whoever changed it; <see cref="SetValueWithoutNotify"/> changes it quietly.
/// </summary>
public sealed class Slider : Component, IPointerReceiver, IDragReceiver
{
    [Authored, AuthoredRange(double.NegativeInfinity)] private float m_MinValue;
    [Authored, AuthoredRange(double.NegativeInfinity)] private float m_MaxValue = 1f;
    [Authored] private bool m_WholeNumbers;
    [Authored] private bool m_Vertical;
    [Authored] private bool m_Interactable = true;
    [Authored] private float m_Value;
    [Authored] private InspectorEvent<float> m_OnValueChanged = new();

    /// <summary>Raised with the new value.</summary>
    public InspectorEvent<float> OnValueChanged => m_OnValueChanged;

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            Set(m_Value, notify: true);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Set(m_Value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, notify: true);
        }
    }

    public bool Vertical
    {
        get => m_Vertical;
        set => m_Vertical = value;
    }

    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractable => m_Interactable && CanvasGroup.Evaluate(SceneObject).Interactable;

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => Constrain(m_Value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get
        {
            var (low, high) = Range();
            return high > low ? (Value - low) / (high - low) : 0f;
        }

        set
        {
            var (low, high) = Range();
            Set(low + ((high - low) * Math.Clamp(value, 0f, 1f)), notify: true);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IPointerReceiver.OnPointerPress(in PointerEvent pointer) => MoveTo(pointer.Position);

    void IDragReceiver.OnDragStart(in PointerEvent pointer) => MoveTo(pointer.Position);

    void IDragReceiver.OnDrag(in PointerEvent pointer) => MoveTo(pointer.Position);

    void IDragReceiver.OnDragEnd(in PointerEvent pointer)
    {
    }

    private void MoveTo(System.Numerics.Vector2 screenPoint)
    {
        if (!IsInteractable || SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var area = rect.WorldRect;
        var fraction = m_Vertical
            ? (area.Height > 0f ? (screenPoint.Y - area.Y) / area.Height : 0f)
            : (area.Width > 0f ? (screenPoint.X - area.X) / area.Width : 0f);
        NormalizedValue = fraction;
    }

    private void Set(float value, bool notify)
    {
        var previous = Constrain(m_Value);
        var next = Constrain(value);
        m_Value = next;
        if (notify && next != previous)
        {
            m_OnValueChanged.Invoke(next);
        }
    }

    private float Constrain(float value)
    {
        var (low, high) = Range();
        return Math.Clamp(m_WholeNumbers ? MathF.Round(value) : value, low, high);
    }

    // A reversed range is read low to high rather than failing.
    private (float Low, float High) Range() => m_MinValue <= m_MaxValue ? (m_MinValue, m_MaxValue) : (m_MaxValue, m_MinValue);
}

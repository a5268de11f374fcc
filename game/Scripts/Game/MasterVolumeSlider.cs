using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.Audio;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// The settings page's master-volume slider. The slider's value goes to the sound setting through its
/// published set-value action (so it is stored, and the on/off notices and the listener volume follow), never
/// to the listener directly; while enabled, the slider follows the setting, also when the on/off button or
/// another run changed it. An optional fill (a child stretched from the left) shows the value, and an optional
/// handle (a child) sits at the value so the bar reads as something to drag.
/// </summary>
public sealed class MasterVolumeSlider : Component
{
    /// <summary>The published index of a float resource's set-value action.</summary>
    public const int SetValueActionIndex = 2;

    [Authored]
    private Slider? m_Slider = null;

    [Authored, AuthoredRequired]
    private AudioVolumeResource? m_VolumeResource = null;

    /// <summary>Stretched from the slider's left edge to the value.</summary>
    [Authored]
    private RectTransform? m_Fill = null;

    /// <summary>Kept centred on the value along the slider.</summary>
    [Authored]
    private RectTransform? m_Handle = null;

    private readonly Action<float> m_OnSliderMoved;
    private readonly Action<float> m_OnVolumeChanged;
    private Slider? m_ListenedSlider;
    private AudioVolumeResource? m_ListenedVolume;

    public MasterVolumeSlider()
    {
        m_OnSliderMoved = OnSliderMoved;
        m_OnVolumeChanged = OnVolumeChanged;
    }

    protected override void OnEnable()
    {
        m_ListenedSlider = m_Slider.OrNone();
        m_ListenedVolume = m_VolumeResource.OrNone();
        if (m_ListenedSlider is null || m_ListenedVolume is null)
        {
            Log.Error($"The master-volume slider {Name} needs m_Slider and m_VolumeResource.", this);
            return;
        }

        Show(m_ListenedVolume.GetValue());
        m_ListenedSlider.OnValueChanged.AddListener(m_OnSliderMoved);
        m_ListenedVolume.OnChangeValue.AddListener(m_OnVolumeChanged);
    }

    protected override void OnDisable()
    {
        m_ListenedSlider?.OnValueChanged.RemoveListener(m_OnSliderMoved);
        m_ListenedVolume?.OnChangeValue.RemoveListener(m_OnVolumeChanged);
        m_ListenedSlider = null;
        m_ListenedVolume = null;
    }

    private void OnSliderMoved(float value)
    {
        ShowFill();
        if (m_ListenedVolume.IsAlive())
        {
            ActionCallUtility.Call(m_ListenedVolume, SetValueActionIndex, value, checkCast: true);
        }
    }

    private void OnVolumeChanged(float value) => Show(value);

    private void Show(float value)
    {
        m_ListenedSlider.OrNone()?.SetValueWithoutNotify(value);
        ShowFill();
    }

    private void ShowFill()
    {
        if (!m_ListenedSlider.IsAlive())
        {
            return;
        }

        var value = m_ListenedSlider.NormalizedValue;
        var fill = m_Fill.OrNone();
        if (fill is not null)
        {
            fill.AnchorMin = new System.Numerics.Vector2(0f, 0f);
            fill.AnchorMax = new System.Numerics.Vector2(value, 1f);
        }

        var handle = m_Handle.OrNone();
        if (handle is not null)
        {
            handle.AnchorMin = new System.Numerics.Vector2(value, 0.5f);
            handle.AnchorMax = new System.Numerics.Vector2(value, 0.5f);
        }
    }
}

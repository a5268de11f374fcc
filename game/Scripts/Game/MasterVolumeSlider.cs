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

    private readonly Subscription<Slider> m_SliderMoves;
    private readonly Subscription<AudioVolumeResource> m_VolumeChanges;

    public MasterVolumeSlider()
    {
        Action<float> onSliderMoved = OnSliderMoved;
        Action<float> onVolumeChanged = Show;
        m_SliderMoves = new(slider => slider.OnValueChanged.AddListener(onSliderMoved), slider => slider.OnValueChanged.RemoveListener(onSliderMoved));
        m_VolumeChanges = new(volume => volume.OnChangeValue.AddListener(onVolumeChanged), volume => volume.OnChangeValue.RemoveListener(onVolumeChanged));
    }

    private Slider? ListenedSlider => m_SliderMoves.Source;

    private AudioVolumeResource? ListenedVolume => m_VolumeChanges.Source;

    protected override void OnEnable()
    {
        var slider = m_Slider.OrNone();
        var volume = m_VolumeResource.OrNone();
        if (slider is null || volume is null)
        {
            Log.Error($"The master-volume slider {Name} needs m_Slider and m_VolumeResource.", this);
            return;
        }

        m_SliderMoves.Start(slider);
        Show(volume.GetValue()); // without notifying: showing the setting is not a move
        m_VolumeChanges.Start(volume);
    }

    protected override void OnDisable()
    {
        m_SliderMoves.Stop();
        m_VolumeChanges.Stop();
    }

    private void OnSliderMoved(float value)
    {
        ShowFill();
        if (ListenedVolume.OrNone() is { } volume)
        {
            ActionCallUtility.Call(volume, SetValueActionIndex, value, checkCast: true);
        }
    }

    private void Show(float value)
    {
        ListenedSlider.OrNone()?.SetValueWithoutNotify(value);
        ShowFill();
    }

    private void ShowFill()
    {
        if (ListenedSlider.OrNone() is not { } slider)
        {
            return;
        }

        var value = slider.NormalizedValue;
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

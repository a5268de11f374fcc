using Norv.Engine.Audio;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.Audio;

/// <summary>
/// The sound switch: a persistent float whose value is the global listener volume (1 on, 0 off; anything
/// between is passed on as it is). Every applied value sets the listener volume and raises
/// <see cref="OnTurnOffVolume"/> when it is exactly 0, else <see cref="OnTurnOnVolume"/>; enabling the asset
/// applies its value once more, so listeners must accept repeated notices.
/// Published events: 0 <c>OnChangeValue</c>, 1 <see cref="OnTurnOnVolume"/>, 2 <see cref="OnTurnOffVolume"/>;
/// actions: 0 save, 1 load, 2 set value, 3 <see cref="TurnOn"/>, 4 <see cref="TurnOff"/>, 5 <see cref="ToggleOnOff"/>.
/// </summary>
public class AudioVolumeResource : FloatResource
{
    public readonly CustomEvent OnTurnOnVolume = new();

    public readonly CustomEvent OnTurnOffVolume = new();

    public void TurnOn() => SetValue(1f);

    public void TurnOff() => SetValue(0f);

    /// <summary>Decides by the listener volume now, not by the stored value.</summary>
    public void ToggleOnOff() => SetValue(AudioListener.Volume == 0f ? 1f : 0f);

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnTurnOnVolume, null);
        list.Add(OnTurnOffVolume, null);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(TurnOn);
        list.Add(TurnOff);
        list.Add(ToggleOnOff);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyToListener(GetValue());
    }

    protected override void SetValueInternal(float value)
    {
        base.SetValueInternal(value);
        ApplyToListener(value);
    }

    private void ApplyToListener(float value)
    {
        AudioListener.Volume = value;
        if (value == 0f)
        {
            OnTurnOffVolume.Invoke();
        }
        else
        {
            OnTurnOnVolume.Invoke();
        }
    }
}

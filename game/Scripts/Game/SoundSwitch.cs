using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// The settings page's sound switch: a click with the sound on keeps the master volume the player had set
/// (<c>m_LevelBeforeOff</c>, stored) and turns the sound off; a click with it off brings that volume back
/// (full volume when none was kept). Both are stored at once. On its first frame it applies the stored
/// setting again, so a face wired to the setting's on and off notices shows the state.
/// </summary>
public sealed class SoundSwitch : Component
{
    [Authored] private AudioVolumeResource? m_VolumeResource = null;
    [Authored] private FloatResource? m_LevelBeforeOff = null;
    [Authored] private BaseButtonEvent? m_ButtonEvent = null;

    private readonly Subscription<BaseButtonEvent> m_Clicks;

    public SoundSwitch()
    {
        Action onClicked = OnClicked;
        m_Clicks = new(button => button.OnClick.AddListener(onClicked), button => button.OnClick.RemoveListener(onClicked));
    }

    protected override void OnEnable() => m_Clicks.Start(m_ButtonEvent.OrNone());

    protected override void OnDisable() => m_Clicks.Stop();

    protected override void OnFirstFrame()
    {
        var volume = m_VolumeResource.OrNone();
        volume?.SetValue(volume.GetValue());
    }

    private void OnClicked()
    {
        var volume = m_VolumeResource.OrNone();
        if (volume is null)
        {
            Log.Error($"The sound switch {Name} has no sound setting (m_VolumeResource).", this);
            return;
        }

        var level = m_LevelBeforeOff.OrNone();
        if (AudioListener.Volume > 0f)
        {
            level?.SetValue(AudioListener.Volume);
            level?.Save();
            volume.SetValue(0f);
        }
        else
        {
            var kept = level?.GetValue() ?? 1f;
            volume.SetValue(kept > 0f && kept <= 1f ? kept : 1f);
        }

        volume.Save();
    }
}

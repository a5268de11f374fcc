using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.UI;

/// <summary>
/// The sound on/off button: a click turns the sound off when the listener volume is above 0, else on, and
/// saves the choice at once (also when the resource does not save by itself). On its first frame it applies
/// the stored value again, so an icon wired to the resource's on and off events shows the state.
/// </summary>
public sealed class AudioOnOffButton : Component
{
    [Authored, AuthoredRequired]
    private AudioVolumeResource? m_VolumeResource = null;

    [Authored]
    private BaseButtonEvent? m_ButtonEvent = null;

    private readonly Action m_OnClicked;

    /// <summary>The button event listened to while enabled.</summary>
    private BaseButtonEvent? m_Listened;

    public AudioOnOffButton() => m_OnClicked = OnClicked;

    protected override void OnEnable()
    {
        m_Listened = m_ButtonEvent.OrNone();
        m_Listened?.OnClick.AddListener(m_OnClicked);
    }

    protected override void OnDisable()
    {
        m_Listened?.OnClick.RemoveListener(m_OnClicked);
        m_Listened = null;
    }

    protected override void OnFirstFrame()
    {
        var resource = m_VolumeResource.OrNone();
        resource?.SetValue(resource.GetValue());
    }

    private void OnClicked()
    {
        var resource = m_VolumeResource.OrNone();
        if (resource is null)
        {
            return;
        }

        resource.SetValue(AudioListener.Volume == 0f ? 1f : 0f);
        resource.Save();
    }
}

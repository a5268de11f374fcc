using Norv.Engine;

namespace Norv.Framework.Audio;

/// <summary>Applies the stored sound setting again on its first frame (listener volume, on/off and change events).</summary>
public sealed class StartAudioVolumeSetter : Component
{
    [Authored, AuthoredRequired]
    private AudioVolumeResource? m_VolumeReosource = null;

    protected override void OnFirstFrame()
    {
        var resource = m_VolumeReosource.OrNone();
        resource?.SetValue(resource.GetValue());
    }
}

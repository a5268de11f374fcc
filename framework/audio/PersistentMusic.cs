using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Singletons;

namespace Norv.Framework.Audio;

/// <summary>The one music player of the run: an audio source on the singleton's own object, kept across scene loads.</summary>
public sealed class PersistentMusic : ComponentSingleton<PersistentMusic>
{
    private AudioSource? m_MusicPlayer;

    /// <summary>The audio source on this object; none when the object carries none.</summary>
    public AudioSource? MusicPlayer => m_MusicPlayer.OrNone();

    protected override void AwakeInitialize() => m_MusicPlayer = GetComponent<AudioSource>();
}

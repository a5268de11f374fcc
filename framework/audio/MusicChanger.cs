using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Audio;

/// <summary>
/// Switches the persistent music to this scene's clip, only when the player is not already playing that clip,
/// so two scenes with the same music play on without a restart. Published action: 0 <see cref="ChangeMusic"/>.
/// </summary>
public sealed class MusicChanger : ActionPublisher
{
    [Authored, AuthoredRequired]
    private AudioClip? m_Music = null;

    [Authored]
    [AuthoredRange(0, 1)]
    private float m_Volume = 1f;

    /// <summary>Does nothing without a living <see cref="PersistentMusic"/> (none is created for this) or without a clip.</summary>
    public void ChangeMusic()
    {
        var music = m_Music.OrNone();
        if (!PersistentMusic.IsAlive || music is null)
        {
            return;
        }

        var player = PersistentMusic.Instance.MusicPlayer;
        if (player is null || player.Clip == music)
        {
            return;
        }

        player.Stop();
        player.Clip = music;
        player.Volume = m_Volume;
        player.Play();
    }

    public override void AddActions(ActionList list) => list.Add(ChangeMusic);
}

using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Audio;

/// <summary>
/// Plays a clip picked at random from a list, as an action for authored wiring: on its own source when it has
/// one (stopped at the end), else on a source borrowed from the <see cref="AudioSourcePool"/>. The pitch is
/// left as it is. Published action: 0 <see cref="PlayRandom"/>.
/// </summary>
public sealed class RandomAudioAction : ActionPublisher
{
    [Authored]
    private AudioSource? m_Source = null;

    [Authored]
    private AudioClip?[]? m_Clips = null;

    [Authored]
    private AudioOutputGroup? m_MixerGroup = null;

    /// <summary>Seconds each sound plays for: 0 the clip's length (with an own source: once, or without end when it loops), negative loops without end.</summary>
    [Authored, AuthoredRange(double.NegativeInfinity)]
    private float m_Duration = 0f;

    public void PlayRandom()
    {
        if (m_Clips is null || m_Clips.Length == 0)
        {
            return;
        }

        var clip = m_Clips[EngineInstance.Current.Random.Range(0, m_Clips.Length)].OrNone();
        var source = m_Source.OrNone();
        if (source is not null)
        {
            if (clip is not null)
            {
                source.Clip = clip;
            }

            AudioPlaying.PlayOwnSource(source, m_Duration, m_MixerGroup);
        }
        else
        {
            AudioSourcePool.Instance.PlaySound(clip, m_Duration, m_MixerGroup);
        }
    }

    public override void AddActions(ActionList list) => list.Add(PlayRandom);
}

using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Audio;

/// <summary>
/// Plays one clip with a random pitch, as an action for authored wiring: on its own source when it has one
/// (stopped at the end), else on a source borrowed from the <see cref="AudioSourcePool"/> (given back at the
/// end). Published actions: 0 <see cref="Play()"/>, 1 <see cref="Pause"/>, 2 <see cref="Play(float)"/>.
/// </summary>
public sealed class AudioAction : ActionPublisher
{
    [Authored]
    private AudioSource? m_Source = null;

    [Authored, AuthoredRequired]
    private AudioClip? m_Clip = null;

    [Authored]
    private AudioOutputGroup? m_MixerGroup = null;

    /// <summary>Seconds <see cref="Play()"/> plays for: 0 the clip's length, negative loops without end.</summary>
    [Authored, AuthoredRange(double.NegativeInfinity)]
    private float m_Duration = 0f;

    [Authored, AuthoredRange(0, AboveMinimum = true)]
    private float m_MinPitch = 1f;

    [Authored, AuthoredRange(0, AboveMinimum = true)]
    private float m_MaxPitch = 1f;

    public void Play() => Play(m_Duration);

    public void Play(float duration)
    {
        var source = m_Source.OrNone();
        var clip = m_Clip.OrNone();
        if (source is not null)
        {
            source.Pitch = EngineInstance.Current.Random.Range(m_MinPitch, m_MaxPitch);
            if (clip is not null)
            {
                source.Clip = clip;
            }

            AudioPlaying.PlayOwnSource(source, duration, m_MixerGroup);
        }
        else if (clip is not null)
        {
            var pool = AudioSourcePool.Instance;
            var borrowed = pool.GetSource();
            borrowed.Pitch = EngineInstance.Current.Random.Range(m_MinPitch, m_MaxPitch);
            pool.Play(borrowed, clip, duration, m_MixerGroup, poolOnEnd: true, smoothMuteDuration: 0f);
        }
    }

    /// <summary>Pauses the own source; a borrowed one cannot be paused.</summary>
    public void Pause() => m_Source.OrNone()?.Pause();

    public override void AddActions(ActionList list)
    {
        list.Add(Play);
        list.Add(Pause);
        list.Add<float>(Play);
    }
}

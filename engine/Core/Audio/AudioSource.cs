using System.Numerics;

namespace Norv.Engine.Audio;

/// <summary>
/// Plays a clip: from the start with <see cref="Play"/>, paused and resumed, stopped, looped. Its heard
/// volume is <see cref="Volume"/> × its output group's volume × the global listener volume. A source
/// stops when its component is disabled or its object deactivated, and starts by itself when enabled if
/// <see cref="PlayOnEnable"/> is set. <see cref="Time"/> and <see cref="IsPlaying"/> follow the engine's
/// unscaled clock (times the pitch), with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored] private AudioClip? m_Clip;
    [Authored] private AudioOutputGroup? m_OutputGroup;
    [Authored] private bool m_Loop;
    [Authored, AuthoredRange(0, 1)] private float m_Volume = 1f;
    [Authored] private float m_Pitch = 1f;
    [Authored] private bool m_Mute;
    [Authored] private bool m_PlayOnEnable;

    private double m_Time;
    private bool m_Playing;
    private bool m_Paused;
    private bool m_DestroyWhenDone;
    private int m_Voice;
    private float m_SentVolume = -1f;
    private float m_SentPitch = -1f;

    public AudioClip? Clip
    {
        get => m_Clip.OrNone();
        set
        {
            if (ReferenceEquals(m_Clip, value))
            {
                return;
            }

            // A new clip is a new sound: what played stops, as a device cannot swap samples under a voice.
            Stop();
            m_Clip = value;
        }
    }

    public AudioOutputGroup? OutputGroup
    {
        get => m_OutputGroup.OrNone();
        set => m_OutputGroup = value;
    }

    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so the tone); 1 is as recorded. Negative values are not played backwards but held at 0.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = value;
    }

    public bool Mute
    {
        get => m_Mute;
        set => m_Mute = value;
    }

    /// <summary>Starts playing each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable
    {
        get => m_PlayOnEnable;
        set => m_PlayOnEnable = value;
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => m_Playing && !m_Paused;

    public bool IsPaused => m_Playing && m_Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => (float)m_Time;
        set
        {
            var length = Clip?.LengthSeconds ?? 0;
            m_Time = Math.Clamp(value, 0, length);
            if (m_Playing && !m_Paused)
            {
                // Restart the voice at the new place.
                var device = AudioSystem.Of(EngineInstance.Current).Device;
                DropVoice(device);
                StartVoice(device);
            }
        }
    }

    /// <summary>The volume that reaches the speakers now.</summary>
    public float HeardVolume
    {
        get
        {
            if (m_Mute)
            {
                return 0f;
            }

            var group = OutputGroup?.EffectiveVolume ?? 1f;
            return m_Volume * group * AudioSystem.Of(EngineInstance.Current).ListenerVolume;
        }
    }

    /// <summary>Plays the clip from the start (also when it is already playing or paused).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source {Name} cannot play while it is disabled or its object inactive.", this);
            return;
        }

        var clip = Clip;
        if (clip is null)
        {
            return;
        }

        var system = AudioSystem.Of(EngineInstance.Current);
        DropVoice(system.Device);
        m_Time = 0;
        m_Playing = true;
        m_Paused = false;
        system.Add(this);
        StartVoice(system.Device);
    }

    public void Stop()
    {
        if (!m_Playing)
        {
            return;
        }

        var system = AudioSystem.Of(EngineInstance.Current);
        DropVoice(system.Device);
        m_Playing = false;
        m_Paused = false;
        m_Time = 0;
        system.Remove(this);
    }

    public void Pause()
    {
        if (!m_Playing || m_Paused)
        {
            return;
        }

        m_Paused = true;
        if (m_Voice != 0)
        {
            AudioSystem.Of(EngineInstance.Current).Device.Pause(m_Voice);
        }
    }

    public void UnPause()
    {
        if (!m_Playing || !m_Paused)
        {
            return;
        }

        m_Paused = false;
        if (m_Voice != 0)
        {
            AudioSystem.Of(EngineInstance.Current).Device.Resume(m_Voice);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at a world point on a temporary object that removes itself when
    /// the clip has ended; returns that object's source.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip.IsNone())
        {
            return null;
        }

        var holder = new SceneObject("One-shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.m_Clip = clip;
        source.Volume = volume;
        source.m_DestroyWhenDone = true;
        source.Play();
        return source;
    }

    protected override void OnEnable()
    {
        if (m_PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal void Advance(float unscaledDelta, IAudioDevice device)
    {
        var clip = Clip;
        if (clip is null || IsDestroyed)
        {
            Stop();
            return;
        }

        if (m_Paused)
        {
            return;
        }

        var length = clip.LengthSeconds;
        m_Time += unscaledDelta * Math.Max(0f, m_Pitch);
        // A hair of tolerance: a 1 s clip on a 60 Hz clock ends after 60 frames despite float rounding.
        if (m_Time >= length - 1e-6)
        {
            if (m_Loop && length > 0)
            {
                m_Time = length <= 0 ? 0 : m_Time % length;
                if (m_Time >= length - 1e-6)
                {
                    m_Time = 0;
                }

                DropVoice(device);
                StartVoice(device);
            }
            else
            {
                Stop();
                if (m_DestroyWhenDone)
                {
                    Destroy(SceneObject);
                }

                return;
            }
        }

        SendLevels(device);
    }

    internal void StartVoice(IAudioDevice device)
    {
        var clip = Clip;
        if (clip is null)
        {
            return;
        }

        m_SentVolume = HeardVolume;
        m_SentPitch = Math.Max(0f, m_Pitch);
        m_Voice = device.Play(clip, m_Time, m_SentVolume, m_SentPitch);
        if (m_Paused)
        {
            device.Pause(m_Voice);
        }
    }

    internal void DropVoice(IAudioDevice device)
    {
        if (m_Voice != 0)
        {
            device.Stop(m_Voice);
            m_Voice = 0;
        }
    }

    private void SendLevels(IAudioDevice device)
    {
        if (m_Voice == 0)
        {
            return;
        }

        var volume = HeardVolume;
        if (volume != m_SentVolume)
        {
            m_SentVolume = volume;
            device.SetVolume(m_Voice, volume);
        }

        var pitch = Math.Max(0f, m_Pitch);
        if (pitch != m_SentPitch)
        {
            m_SentPitch = pitch;
            device.SetPitch(m_Voice, pitch);
        }
    }
}

using Norv.Engine.Audio;
using Raylib_cs;

namespace Norv.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's sources through Raylib's mixer. Each clip is uploaded once as a sound (again when its
/// samples change); each voice is an alias of that sound, so one clip can sound several times at once.
/// A voice that starts part-way into a clip (a source whose time was set) plays a sound cut from that point.
/// Timing stays with the engine, which stops and restarts voices as its sources end and loop.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> m_Sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> m_Voices = [];
    private int m_NextVoice;
    private bool m_Closed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => !m_Closed;

    /// <summary>Opens the sound card; null when there is none (the engine then keeps its silent device).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // A failed open is said in one line by the caller, not by the native libraries.
        var ready = NativeLog.Muted(static () =>
        {
            Raylib_cs.Raylib.InitAudioDevice();
            return Raylib_cs.Raylib.IsAudioDeviceReady();
        });
        return ready ? new RaylibAudioDevice() : null;
    }

    /// <summary>Installs the sound card as the engine's device when there is one; otherwise sound stays silent (and says so once).</summary>
    public static bool TryInstall(EngineInstance engine)
    {
        var device = TryOpen();
        if (device is null)
        {
            (AudioSystem.Of(engine).Device as SilentAudioDevice)?.SaySoundIsOff(LogLevel.Warning);
            return false;
        }

        AudioSystem.Of(engine).Device = device;
        return true;
    }

    public int Play(AudioClip clip, double startSeconds, float volume, float pitch)
    {
        if (m_Closed || clip.FrameCount == 0)
        {
            return 0;
        }

        var startFrame = (int)Math.Clamp(startSeconds * clip.Frequency, 0, clip.FrameCount - 1);
        Sound sound;
        bool owned;
        if (startFrame > 0)
        {
            sound = Upload(clip, startFrame);
            owned = true;
        }
        else
        {
            sound = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
            owned = false;
        }

        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib_cs.Raylib.PlaySound(sound);
        var id = ++m_NextVoice;
        m_Voices[id] = new Voice(sound, owned);
        return id;
    }

    public void Stop(int voice)
    {
        if (!m_Voices.Remove(voice, out var v))
        {
            return;
        }

        Raylib_cs.Raylib.StopSound(v.Sound);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (m_Voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (m_Voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_Voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void Update()
    {
    }

    public void Close()
    {
        if (m_Closed)
        {
            return;
        }

        m_Closed = true;
        foreach (var v in m_Voices.Values)
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Release(v);
        }

        m_Voices.Clear();
        foreach (var (sound, _) in m_Sounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        m_Sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out var entry))
        {
            if (entry.Version == clip.Version)
            {
                return entry.Sound;
            }

            Raylib_cs.Raylib.UnloadSound(entry.Sound);
        }

        var sound = Upload(clip, 0);
        m_Sounds[clip] = (sound, clip.Version);
        return sound;
    }

    private static unsafe Sound Upload(AudioClip clip, int startFrame)
    {
        var samples = clip.Samples[(startFrame * clip.Channels)..];
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                // Raylib-cs keeps the old name: the native field counts frames (samples per channel).
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here.
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    private static void Release(Voice v)
    {
        if (v.Owned)
        {
            Raylib_cs.Raylib.UnloadSound(v.Sound);
        }
        else
        {
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private readonly record struct Voice(Sound Sound, bool Owned);
}

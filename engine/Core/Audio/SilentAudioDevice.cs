namespace Norv.Engine.Audio;

/// <summary>
/// The device when there is no sound card (tests, CI, a virtual screen): voices are accepted and timed by
/// the engine as usual but nothing is heard. The first sound played says so once in the log.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const string SoundOffMessage = "Sound is off: no audio device, sounds keep their timing but play silently.";

    private int m_NextVoice;
    private bool m_Said;

    public bool IsAudible => false;

    public int Play(AudioClip clip, double startSeconds, float volume, float pitch)
    {
        SaySoundIsOff(LogLevel.Info);
        return ++m_NextVoice;
    }

    /// <summary>
    /// Says once that sound is off: a window run that found no sound card says it as a warning at start,
    /// a headless run as an info line at its first sound.
    /// </summary>
    public void SaySoundIsOff(LogLevel level)
    {
        if (m_Said)
        {
            return;
        }

        m_Said = true;
        if (level >= LogLevel.Warning)
        {
            Log.Warning(SoundOffMessage);
        }
        else
        {
            Log.Info(SoundOffMessage);
        }
    }

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Update()
    {
    }

    public void Close()
    {
    }
}

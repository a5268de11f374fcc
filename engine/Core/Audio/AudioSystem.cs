[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Audio.AudioSystem), 6)]

namespace Norv.Engine.Audio;

/// <summary>
/// The sound of one engine: the device, the global listener volume and the sources that are playing.
/// Each frame (at the end of the animation stage) it advances every playing source by the unscaled frame
/// time times its pitch — sound does not follow the game's time scale — ends sources whose clip ran out,
/// wraps looping ones, and passes changed volumes and pitches to the device.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IShutdownSystem
{
    private readonly List<AudioSource> m_Playing = [];
    private IAudioDevice m_Device = new SilentAudioDevice();
    private float m_ListenerVolume = 1f;

    public FrameStage Stage => FrameStage.Animation;

    public int Order => 1000;

    public static AudioSystem Of(EngineInstance engine) => engine.GetService<AudioSystem>();

    /// <summary>The device sounds go to; the silent one unless a backend installed a real one.</summary>
    public IAudioDevice Device
    {
        get => m_Device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var source in m_Playing)
            {
                source.DropVoice(m_Device);
            }

            m_Device.Close();
            m_Device = value;
            foreach (var source in m_Playing)
            {
                source.StartVoice(m_Device);
            }
        }
    }

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => m_ListenerVolume;
        set => m_ListenerVolume = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioSource> Playing => m_Playing;

    public void Run(EngineInstance engine)
    {
        var delta = engine.Clock.UnscaledDeltaTime;
        // Walk backwards: sources that end are removed as they are met.
        for (var i = m_Playing.Count - 1; i >= 0; i--)
        {
            if (i >= m_Playing.Count)
            {
                continue;
            }

            m_Playing[i].Advance(delta, m_Device);
        }

        m_Device.Update();
    }

    public void Shutdown(EngineInstance engine)
    {
        for (var i = m_Playing.Count - 1; i >= 0; i--)
        {
            m_Playing[i].DropVoice(m_Device);
        }

        m_Playing.Clear();
        m_Device.Close();
    }

    internal void Add(AudioSource source)
    {
        if (!m_Playing.Contains(source))
        {
            m_Playing.Add(source);
        }
    }

    internal void Remove(AudioSource source) => m_Playing.Remove(source);
}

namespace Norv.Engine.Audio;

/// <summary>
/// A sound: sample frames at a sample rate, one or more interleaved channels, values in -1..1. Clips are
/// data assets, shared by every source that plays them: loaded from WAV files, built from samples, or
/// synthesized from a recipe in content (<see cref="SynthesizedClip"/>).
/// </summary>
public class AudioClip : DataAsset
{
    private float[] m_Samples = [];
    private int m_Channels = 1;
    private int m_Frequency = 44100;

    /// <summary>Interleaved samples: frame 0 channel 0, frame 0 channel 1, frame 1 channel 0 …</summary>
    public ReadOnlySpan<float> Samples => m_Samples;

    public int Channels => m_Channels;

    /// <summary>Sample frames per second.</summary>
    public int Frequency => m_Frequency;

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int FrameCount => m_Samples.Length / m_Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)FrameCount / m_Frequency;

    /// <summary>Changes whenever the samples do; devices key their copies on it.</summary>
    public int Version { get; private set; }

    /// <summary>A clip from interleaved samples; its enable hook runs at once, as for any data asset made at run time.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        var clip = new AudioClip { Name = name };
        clip.SetSamples(samples, channels, frequency);
        EngineInstance.Current.Assets.Enable(clip);
        return clip;
    }

    /// <summary>A clip from the bytes of a WAV file (PCM 8, 16, 24 or 32 bit, or 32-bit float).</summary>
    public static AudioClip FromWav(byte[] wav, string name)
    {
        var (samples, channels, frequency) = WavReader.Read(wav, name);
        return Create(name, samples, channels, frequency);
    }

    public static AudioClip LoadWav(string path) => FromWav(File.ReadAllBytes(path), System.IO.Path.GetFileNameWithoutExtension(path));

    /// <summary>Replaces the samples; a bad shape fails with a clear error and keeps the old samples.</summary>
    protected void SetSamples(float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip {Name}: a clip needs at least one channel.");
        }

        if (frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Clip {Name}: the sample rate must be positive.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip {Name}: {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        }

        m_Samples = samples;
        m_Channels = channels;
        m_Frequency = frequency;
        Version++;
    }
}

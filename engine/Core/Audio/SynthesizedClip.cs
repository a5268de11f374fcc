namespace Norv.Engine.Audio;

/// <summary>
/// A clip built from a small recipe in content, so the repository holds no recorded sound: one waveform
/// played as a tone that glides from <see cref="m_Frequency"/> to <see cref="m_EndFrequency"/>, or as a
/// sequence of notes (<see cref="m_Notes"/>, Hz, 0 for a rest), each shaped by an attack and release
/// envelope. The samples are made when the asset is enabled (loaded) or when <see cref="Synthesize"/> is
/// called after changing the recipe.
/// </summary>
public sealed class SynthesizedClip : AudioClip
{
    public const int MaxSeconds = 600;

    [Authored] private Waveform m_Waveform = Waveform.Sine;
    [Authored, AuthoredRange(0)] private float m_Frequency = 440f;
    [Authored, AuthoredRange(0)] private float m_EndFrequency = 440f;
    [Authored] private float[] m_Notes = [];
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_Duration = 0.25f;
    [Authored, AuthoredRange(0, 1)] private float m_Volume = 0.5f;
    [Authored, AuthoredRange(0)] private float m_Attack = 0.01f;
    [Authored, AuthoredRange(0)] private float m_Release = 0.05f;
    [Authored, AuthoredRange(1000, 384000)] private int m_SampleRate = 22050;
    [Authored] private int m_Seed = 1;

    public Waveform Waveform
    {
        get => m_Waveform;
        set => m_Waveform = value;
    }

    /// <summary>The tone's starting pitch in Hz (the clip's sample rate is <see cref="SampleRate"/>).</summary>
    public float ToneFrequency
    {
        get => m_Frequency;
        set => m_Frequency = value;
    }

    public float EndFrequency
    {
        get => m_EndFrequency;
        set => m_EndFrequency = value;
    }

    /// <summary>Note frequencies in Hz (0 = rest); when empty the clip is one gliding tone.</summary>
    public float[] Notes
    {
        get => m_Notes;
        set => m_Notes = value ?? [];
    }

    /// <summary>Length of the tone, or of each note, in seconds.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }

    public float Volume
    {
        get => m_Volume;
        set => m_Volume = value;
    }

    public float Attack
    {
        get => m_Attack;
        set => m_Attack = value;
    }

    public float Release
    {
        get => m_Release;
        set => m_Release = value;
    }

    public int SampleRate
    {
        get => m_SampleRate;
        set => m_SampleRate = value;
    }

    public int Seed
    {
        get => m_Seed;
        set => m_Seed = value;
    }

    /// <summary>A recipe clip made at run time; its samples are made at once.</summary>
    public static SynthesizedClip Create(string name, Action<SynthesizedClip> recipe)
    {
        var clip = new SynthesizedClip { Name = name };
        recipe(clip);
        // Made here rather than in the enable hook so that a bad recipe fails the call, not just the log.
        clip.Synthesize();
        EngineInstance.Current.Assets.Enable(clip);
        return clip;
    }

    /// <summary>Makes the samples from the recipe; a recipe outside sensible bounds fails with a clear error.</summary>
    public void Synthesize()
    {
        if (m_SampleRate < 1000 || m_SampleRate > 192000)
        {
            throw new InvalidOperationException($"Sound recipe {Name}: sample rate {m_SampleRate} is outside 1000..192000.");
        }

        var notes = m_Notes.Length == 0 ? 1 : m_Notes.Length;
        if (m_Duration <= 0f || m_Duration * notes > MaxSeconds)
        {
            throw new InvalidOperationException($"Sound recipe {Name}: duration {m_Duration} s × {notes} notes must be above 0 and at most {MaxSeconds} s.");
        }

        var framesPerNote = Math.Max(1, (int)MathF.Round(m_Duration * m_SampleRate));
        var samples = new float[framesPerNote * notes];
        var random = new System.Random(m_Seed);
        var phase = 0.0;
        for (var n = 0; n < notes; n++)
        {
            var start = m_Notes.Length == 0 ? m_Frequency : m_Notes[n];
            var end = m_Notes.Length == 0 ? m_EndFrequency : m_Notes[n];
            for (var i = 0; i < framesPerNote; i++)
            {
                var t = (float)i / framesPerNote;
                var frequency = start + ((end - start) * t);
                if (frequency <= 0f)
                {
                    continue; // a rest
                }

                phase += frequency / m_SampleRate;
                phase -= Math.Floor(phase);
                var value = Shape(m_Waveform, (float)phase, random);
                samples[(n * framesPerNote) + i] = value * m_Volume * Envelope(i, framesPerNote);
            }
        }

        SetSamples(samples, 1, m_SampleRate);
    }

    protected override void OnEnable()
    {
        if (FrameCount == 0)
        {
            Synthesize();
        }
    }

    private float Envelope(int frame, int frames)
    {
        var seconds = (float)frame / m_SampleRate;
        var remaining = (float)(frames - frame) / m_SampleRate;
        var attack = m_Attack > 0f ? MathF.Min(1f, seconds / m_Attack) : 1f;
        var release = m_Release > 0f ? MathF.Min(1f, remaining / m_Release) : 1f;
        return MathF.Min(attack, release);
    }

    private static float Shape(Waveform waveform, float phase, System.Random random) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Sawtooth => (2f * phase) - 1f,
        _ => (random.NextSingle() * 2f) - 1f,
    };
}

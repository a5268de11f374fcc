namespace Norv.Engine.Audio;

/// <summary>The basic shapes a synthesized clip is made of.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Sawtooth = 3,

    /// <summary>White noise (seeded, so a clip sounds the same every run).</summary>
    Noise = 4,
}

/*
 * Checks that audio clips come out right from two sources: WAV bytes parsed by AudioClip.FromWav
 * and recipes rendered by SynthesizedClip.Create. The WAV tests build their input in memory with
 * Wav16, either intact or with one header field spoiled, so no sound file is needed. Both halves
 * also cover refusal, where the exception message must carry the clip's name.
 */
using System.Buffers.Binary;
using Norv.Engine.Audio;

namespace Norv.Engine.Tests.Audio;

public sealed class AudioClipTests : EngineFixture
{
    /// <summary>
    /// Builds a 16-bit PCM WAV with the plain 44-byte header, all numbers little-endian. The
    /// samples must already be interleaved by channel, since they are written in the order given.
    /// </summary>
    private static byte[] Wav16(short[] samples, int channels, int rate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes, so it is 44 - 8 + data = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second: at rate 4 with 2 channels this is 4 * 2 * 2 = 16.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + (i * 2)), samples[i]);
        }

        return bytes;
    }

    [Fact]
    public void A_wav_file_gives_its_samples_channels_and_length()
    {
        // Eight interleaved samples over 2 channels are 4 frames, which at 4 frames per second
        // last one second. Samples are scaled by 1/32768, so -32768 reaches exactly -1 while 32767
        // stays just below 1.
        var clip = AudioClip.FromWav(Wav16([0, 16384, -32768, 32767, 0, 0, 0, 0], channels: 2, rate: 4), "blip");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f, 0f, 0f, 0f, 0f], clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(0, "not a WAV file")]
    [InlineData(1, "runs past the end")]
    [InlineData(2, "not supported")]
    public void ABrokenWavFileIsRefusedWithTheReason(int fault, string reason)
    {
        var wav = Wav16([1, 2, 3, 4], 1, 8000);
        switch (fault)
        {
            case 0:
                wav[0] = (byte)'X';
                break;
            case 1:
                // The data chunk now claims 9999 bytes although only 8 follow the header.
                BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), 9999);
                break;
            default:
                // Claims 12 bits per sample, a depth the reader turns down.
                BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 12);
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, "broken"));
        Assert.Contains("broken", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recipe_makes_a_tone_or_a_note_sequence_of_the_right_length_and_loudness()
    {
        var tone = SynthesizedClip.Create("beep", c =>
        {
            c.Waveform = Waveform.Square;
            c.Duration = 0.5f;
            c.Volume = 0.25f;
            c.SampleRate = 8000;
        });
        var melody = SynthesizedClip.Create("tune", c =>
        {
            // The duration counts per note, so three notes of 0.2 s give 0.6 s. At 8000 samples
            // per second each note takes 1600 samples, which puts the 0 Hz rest at 1600 to 3200.
            c.Notes = [440f, 0f, 660f];
            c.Duration = 0.2f;
            c.SampleRate = 8000;
        });

        Assert.Equal(0.5f, tone.Length, 4);
        Assert.Equal(0.25f, tone.Samples.ToArray().Max(MathF.Abs), 3);
        Assert.Equal(0.6f, melody.Length, 4);
        Assert.All(melody.Samples[1600..3200].ToArray(), s => Assert.Equal(0f, s)); // the rest is silent
    }

    /// <summary>
    /// One case each for no duration, too low a sample rate and too long a clip.
    /// </summary>
    [Theory]
    [InlineData(0f, 8000)]
    [InlineData(0.5f, 10)]
    [InlineData(1000f, 8000)]
    public void ARecipeOutsideSensibleBoundsFailsClearly(float duration, int rate)
    {
        var e = Assert.Throws<InvalidOperationException>(() => SynthesizedClip.Create("bad", c =>
        {
            c.Duration = duration;
            c.SampleRate = rate;
        }));
        Assert.Contains("bad", e.Message, StringComparison.Ordinal);
    }
}

/*
 * Turns the bytes of a RIFF WAVE file into interleaved float samples plus the channel count and
 * frequency. Read checks the header, then walks the chunks in file order, keeping the fields of
 * the format chunk until the first data chunk, where it hands the bytes to Decode and returns.
 * Chunks with other tags are skipped, and nothing after the data chunk is looked at. Problems
 * found on the way are thrown as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Norv.Engine.Audio;

/// <summary>Reads the samples of a RIFF WAVE file; anything it cannot read fails with an error naming the file and the problem.</summary>
internal static class WavReader
{
    public static (float[] Samples, int Channels, int Frequency) Read(byte[] wav, string name)
    {
        // The length test must come first, since Tag indexes the array without a bounds check of
        // its own.
        if (wav.Length < 12 || !Tag(wav, 0, "RIFF") || !Tag(wav, 8, "WAVE"))
        {
            throw new InvalidDataException($"Sound {name}: not a WAV file (no RIFF/WAVE header).");
        }

        int format = 0, channels = 0, frequency = 0, bits = 0;
        var haveFormat = false;
        var at = 12;
        // A chunk header takes 8 bytes, a tag and a size, so a shorter tail ends the walk without
        // an error.
        while (at + 8 <= wav.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > wav.Length)
            {
                throw new InvalidDataException($"Sound {name}: chunk at byte {at} runs past the end of the file.");
            }

            if (Tag(wav, at, "fmt "))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"Sound {name}: the format chunk is too short.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 14, 2));
                if (format == 0xFFFE && size >= 26)
                {
                    // Extensible format: the real format code leads the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 24, 2));
                }

                haveFormat = true;
            }
            else if (Tag(wav, at, "data"))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException($"Sound {name}: the data chunk comes before the format chunk.");
                }

                return (Decode(wav.AsSpan(body, size), format, bits, channels, name), channels, frequency);
            }

            // Chunks start on even offsets: a body of 5 bytes is followed by one pad byte that its
            // size does not count, so 6 are skipped.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"Sound {name}: no data chunk.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, int channels, string name)
    {
        // Decode divides by the channel count, so zero has to be rejected before that.
        if (channels < 1)
        {
            throw new InvalidDataException($"Sound {name}: the file declares {channels} channels.");
        }

        var bytesPerSample = bits / 8;
        // This also keeps bit depths below 8, where bytesPerSample is 0, away from the division
        // below.
        var supported = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException($"Sound {name}: sample format {format} with {bits} bits is not supported (PCM 8/16/24/32 or float 32).");
        }

        // Integer division drops a trailing partial frame: 11 bytes of 16-bit stereo give 5
        // samples, then 2 whole frames, so 4 samples.
        var count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integer PCM is scaled by its negative limit, so the lowest value maps to -1. 8-bit
            // data is unsigned with silence at 128, hence the shift; in 24-bit data the sbyte cast
            // on the top byte carries the sign, so FF FF FF reads as -1, not 16777215. Float
            // samples pass through unscaled and unclamped.
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }

    /// <summary>
    /// The caller must make sure that four bytes exist from the given position.
    /// </summary>
    private static bool Tag(byte[] data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}

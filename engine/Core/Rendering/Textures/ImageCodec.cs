using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Norv.Engine.Rendering;

/// <summary>
/// Reads images with StbImageSharp (PNG in every colour type, depth and interlacing, and also JPEG, BMP,
/// TGA, PSD, HDR and a GIF's first frame) and writes 8-bit RGBA PNG with StbImageWriteSharp. stb does not
/// check PNG checksums and would turn a damaged chunk into wrong pixels, so a PNG's chunks are walked and
/// checked first. Every failure is an <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class ImageCodec
{
    /// <summary>
    /// The longest side accepted: what the GPUs the game targets take as one texture, so an image past it could not be
    /// drawn anyway. Checked from the header, before anything is decoded, so a lying header cannot ask for gigabytes.
    /// </summary>
    public const int MaxSide = 8_192;

    /// <summary>The most pixels accepted (4096 × 4096: 64 MB of RGBA), far beyond any texture of a phone game.</summary>
    public const long MaxPixels = 4_096L * 4_096L;

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes an image; one past <see cref="MaxSide"/> or <see cref="MaxPixels"/> is refused from its header, before decoding.</summary>
    public static RgbaImage Decode(byte[] data)
    {
        var png = data.AsSpan().StartsWith(PngSignature);
        if (png)
        {
            CheckPngChunks(data);
        }

        var info = ImageInfo.FromStream(new MemoryStream(data, writable: false))
            ?? throw new InvalidDataException(png
                ? "The PNG image's IHDR header is not valid."
                : "Not an image: the first bytes are no known image signature (PNG, JPEG, BMP, TGA, PSD, HDR or GIF).");
        CheckSize(info.Width, info.Height);

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            // stb's own messages are terse ("bad dist", "not enough pixels"): keep them as the detail.
            throw new InvalidDataException($"The image data is damaged ({e.Message.Trim()}).", e);
        }

        return new RgbaImage(result.Width, result.Height, result.Data);
    }

    /// <summary>Encodes RGBA bytes (rows from the top) as an 8-bit RGBA PNG.</summary>
    public static unsafe byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        if (width <= 0 || height <= 0 || rgbaTopDown.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels need {width * height * 4} bytes, not {rgbaTopDown.Length}.");
        }

        using var output = new MemoryStream();
        fixed (byte* pixels = rgbaTopDown)
        {
            new ImageWriter().WritePng(pixels, width, height, WriteComponents.RedGreenBlueAlpha, output);
        }

        return output.ToArray();
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"The image size {width} × {height} is not possible.");
        }

        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException(
                $"The image is {width} × {height} pixels; images may be at most {MaxSide} pixels a side and {MaxPixels / (1024 * 1024)} million pixels in all.");
        }
    }

    /// <summary>Checks that every chunk lies inside the file, carries the right checksum and that IEND is reached.</summary>
    private static void CheckPngChunks(ReadOnlySpan<byte> png)
    {
        var offset = PngSignature.Length;
        while (true)
        {
            if (offset + 12 > png.Length)
            {
                throw new InvalidDataException("The PNG image ends before its IEND chunk (the file is cut short).");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[offset..]);
            if (length < 0 || offset + 12L + length > png.Length)
            {
                throw new InvalidDataException("A PNG chunk is longer than the file (the file is cut short).");
            }

            var typeAndData = png.Slice(offset + 4, 4 + length);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (Crc32.HashToUInt32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + length)..]))
            {
                throw new InvalidDataException($"The PNG chunk {type} is damaged (checksum mismatch).");
            }

            if (type == "IHDR" && length >= 8)
            {
                CheckSize(BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]), BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]));
            }

            if (type == "IEND")
            {
                return;
            }

            offset += 12 + length;
        }
    }
}

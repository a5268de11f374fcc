/*
 * Checks the way from image bytes to texture pixels: the engine's own PNG output read back, PNG
 * variants it is handed, damaged files and another format. Variants and impossible sizes come from
 * BuildPng, which assembles a file from Chunk and Crc, so a test can claim any header it likes
 * while the checksums stay right. Flip and a plain cut damage a real encoded file instead.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class TextureTests : EngineFixture
{
    [Fact]
    public void A_painted_texture_round_trips_through_png_with_the_origin_bottom_left()
    {
        var texture = new Texture2D(16, 8, Color.White);
        TexturePainter.FillCircle(texture, new Vector2(4f, 4f), 3f, Color.Black);
        // This pixel shows which way up the rows are: flipped, it would land in row 0, while the
        // circle centred at 4 of 8 would still cover (4, 4).
        texture.SetPixel(15, 7, Color.Red);

        var decoded = Texture2D.FromPng(texture.EncodePng());

        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        Assert.Equal(Color.Black, decoded.GetPixel(4, 4));
        Assert.Equal(Color.White, decoded.GetPixel(12, 2));
        Assert.Equal(Color.Red, decoded.GetPixel(15, 7));
        // The top-right pixel is the first row's last pixel in file order.
        Assert.Equal([255, 0, 0, 255], decoded.RawPixelsTopDown.Slice(15 * 4, 4).ToArray());
    }

    [Theory]
    [InlineData(0, 8, new byte[] { 0, 128, 255 }, false)] // greyscale
    [InlineData(2, 16, new byte[] { 255, 0, 0, 7, 128, 0 }, false)] // 16-bit RGB: two samples per channel
    [InlineData(3, 2, new byte[] { 0b_00_01_10_00 }, false)] // 2-bit palette indices
    [InlineData(0, 8, new byte[] { 0, 128, 255 }, true)] // interlaced
    public void Decodes_other_colour_types_depths_and_interlacing(int colorType, int depth, byte[] row, bool interlaced)
    {
        // Six bytes of 16-bit RGB make one pixel, while the other rows hold three. The palette row
        // packs the indices 0, 1 and 2 into one byte, whose last two bits are padding.
        var width = colorType == 2 ? 1 : 3;
        var png = BuildPng(width, 1, colorType, depth, row, interlaced, palette: colorType == 3 ? [255, 0, 0, 0, 255, 0, 0, 0, 255] : null);

        var image = ImageCodec.Decode(png);

        Assert.Equal(width * 4, image.Rgba.Length);
        // Every variant comes out as 8-bit RGBA with full alpha. Of a 16-bit sample the high byte
        // remains: 0, 7 becomes 0 and 128, 0 becomes 128.
        switch (colorType)
        {
            case 0:
                Assert.Equal(new byte[] { 0, 0, 0, 255, 128, 128, 128, 255, 255, 255, 255, 255 }, image.Rgba);
                break;
            case 2:
                Assert.Equal(new byte[] { 255, 0, 128, 255 }, image.Rgba);
                break;
            default:
                Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 }, image.Rgba);
                break;
        }
    }

    [Theory]
    [InlineData("flipped", "chunk IDAT is damaged (checksum mismatch)")]
    [InlineData("cut", "cut short")]
    [InlineData("not an image", "signature")]
    [InlineData("100000x100000", "100000 × 100000 pixels; images may be at most 8192 pixels a side and 16 million pixels in all")]
    [InlineData("16384x16384", "16384 × 16384 pixels")]
    [InlineData("8193x1", "8193 × 1 pixels")]
    [InlineData("8192x4097", "8192 × 4097 pixels")]
    [InlineData("0x5", "0 × 5 is not possible")]
    public void A_damaged_image_file_fails_naming_the_file_and_what_is_wrong(string damage, string expected)
    {
        var png = new Texture2D(2, 2).EncodePng();
        // Byte 44 lies in the IDAT data, which starts at 41 after the signature (8), the IHDR
        // chunk (25) and IDAT's length and type (8). The cut takes the 12-byte IEND chunk and 8
        // bytes before it. The size cases carry a single row byte, so they must be refused by the
        // header alone: 8192 × 4097 keeps to the side limit but has some 33 million pixels.
        var bytes = damage switch
        {
            "flipped" => Flip(png, 44),
            "cut" => png[..(png.Length - 20)],
            "not an image" => [1, 2, 3],
            _ => BuildPng(int.Parse(damage.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(damage.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture), 6, 8, [0], interlaced: false, palette: null),
        };
        // The process id keeps test runs side by side from sharing the file; the cases within one
        // run follow each other and each deletes it.
        var path = Path.Combine(Path.GetTempPath(), $"norv-damaged-{Environment.ProcessId}.png");
        File.WriteAllBytes(path, bytes);
        try
        {
            var message = Assert.Throws<InvalidDataException>(() => Texture2D.FromPngFile(path)).Message;

            Assert.StartsWith(path + ": ", message);
            Assert.Contains(expected, message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Other_image_formats_decode_too()
    {
        var pixels = new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 };
        using var bmp = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteBmp(pixels, 2, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, bmp);

        var texture = Texture2D.FromPng(bmp.ToArray());

        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 0));
    }

    /// <summary>
    /// XOR with a value other than zero always changes the byte, and the caller's array stays as it
    /// was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x55;
        return copy;
    }

    /// <summary>
    /// Writes the given bytes as the only row whatever the height says, so files claiming more rows
    /// serve only for header checks. Interlacing expects three one-byte samples.
    /// </summary>
    private static byte[] BuildPng(int width, int height, int colorType, int depth, byte[] row, bool interlaced, byte[]? palette)
    {
        using var raw = new MemoryStream();
        // The stream has to be closed before raw is read, because closing writes the last
        // compressed block and the zlib checksum; leaveOpen keeps raw usable after that.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            if (interlaced)
            {
                // A 3 × 1 image has pixel 0 in pass 1, pixel 2 in pass 4 and pixel 1 in pass 6.
                zlib.Write([0, row[0], 0, row[2], 0, row[1]]);
            }
            else
            {
                // Each row, or each pass row when interlaced, starts with its filter type; 0 means
                // the bytes are stored unfiltered.
                zlib.WriteByte(0);
                zlib.Write(row);
            }
        }

        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = interlaced ? (byte)1 : (byte)0;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        if (palette is not null)
        {
            Chunk(png, "PLTE", palette);
        }

        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(data).ToArray()));
        output.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit: start with all ones, shift towards the low
    /// end, and invert at the finish.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}

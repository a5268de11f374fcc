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
        var width = colorType == 2 ? 1 : 3;
        var png = BuildPng(width, 1, colorType, depth, row, interlaced, palette: colorType == 3 ? [255, 0, 0, 0, 255, 0, 0, 0, 255] : null);

        var image = PngCodec.Decode(png);

        Assert.Equal(width * 4, image.Rgba.Length);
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

    [Fact]
    public void A_damaged_png_fails_with_a_message_that_says_what_is_wrong()
    {
        var png = new Texture2D(2, 2).EncodePng();
        png[^20] ^= 0xFF;

        Assert.Contains("damaged", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png)).Message);
        Assert.Contains("signature", Assert.Throws<InvalidDataException>(() => PngCodec.Decode([1, 2, 3])).Message);
    }

    private static byte[] BuildPng(int width, int height, int colorType, int depth, byte[] row, bool interlaced, byte[]? palette)
    {
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            if (interlaced)
            {
                // A 3 × 1 image has pixel 0 in pass 1, pixel 2 in pass 4 and pixel 1 in pass 6.
                zlib.Write([0, row[0], 0, row[2], 0, row[1]]);
            }
            else
            {
                zlib.WriteByte(0);
                zlib.Write(row);
            }
        }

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

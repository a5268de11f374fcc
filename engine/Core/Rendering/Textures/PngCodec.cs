/*
 * Turns PNG bytes into top-down RGBA pixels and back. Decoding walks the chunks first, collecting
 * header, palette, transparency and compressed data, and only after IEND inflates that data and
 * hands it to a ScanlineReader. The reader undoes each row's filter, then widens its samples to
 * four bytes per pixel in one shared output array, once for a plain image or once per Adam7 pass.
 * Header.Read refuses bad sizes and formats, and the later steps rely on that instead of checking
 * again. Encoding takes a single path: unfiltered 8-bit RGBA rows in one IDAT chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Norv.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images with nothing but the runtime's zlib, so textures load headless.
/// Decodes every standard form: greyscale, RGB, palette, with alpha or transparency chunk, 1 to 16
/// bits per channel, interlaced or not. Writes 8-bit RGBA. Damaged files fail with a message
/// that says what is wrong.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] s_Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Adam7 passes: start x, start y, step x, step y.
    private static readonly (int X, int Y, int Dx, int Dy)[] s_Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(s_Signature))
        {
            throw new InvalidDataException("Not a PNG image (the signature is missing).");
        }

        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        // Gathers the data of the IDAT chunks in file order. They are pieces of one zlib stream
        // that may be cut at any byte, so none can be inflated alone.
        using var compressed = new MemoryStream();
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            // 12 bytes is the smallest chunk: 4 for the length, 4 for the type and 4 for the
            // checksum, with no data. Passing this test makes the length and type readable.
            if (offset + 12 > png.Length)
            {
                throw new InvalidDataException("The PNG image ends before its IEND chunk.");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[offset..]);
            // The length is unsigned in the file, so a huge one reads as negative here. The long
            // sum keeps a large positive length from overflowing past the comparison.
            if (length < 0 || offset + 12L + length > png.Length)
            {
                throw new InvalidDataException("A PNG chunk is longer than the file.");
            }

            var type = png.Slice(offset + 4, 4);
            var data = png.Slice(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + length)..]);
            // The checksum covers type and data but not the length field. It is compared before
            // the switch, so no damaged chunk is interpreted.
            if (Crc32.Compute(type, data) != crc)
            {
                throw new InvalidDataException($"The PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (checksum mismatch).");
            }

            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    header = Header.Read(data);
                    haveHeader = true;
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Bit 0x20 of the first letter is what makes ASCII lower case. An upper-case
                    // first letter marks a chunk the image cannot be decoded without, so it is an
                    // error; a lower-case one, such as tEXt, is optional and skipped.
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new InvalidDataException($"The PNG image needs the unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}.");
                    }

                    break;
            }

            offset += 12 + length;
        }

        if (!haveHeader)
        {
            throw new InvalidDataException("The PNG image has no IHDR header.");
        }

        // WritePixel indexes the palette without a null check for colour type 3, so its presence
        // has to be settled here.
        if (header.ColorType == 3 && palette is null)
        {
            throw new InvalidDataException("The palette PNG image has no PLTE chunk.");
        }

        var raw = Inflate(compressed);
        // Header.Read caps the image at 16,384 × 16,384 pixels, so this product is at most 2^30
        // and fits an int.
        var rgba = new byte[header.Width * header.Height * 4];
        var reader = new ScanlineReader(header, palette, transparency, rgba);
        var position = 0;
        if (header.Interlaced)
        {
            foreach (var pass in s_Passes)
            {
                // Rounds up the number of columns the pass touches. For width 5, the pass starting
                // at x 4 with step 8 gives (5 - 4 + 7) / 8 = 1 column; for width 4 it gives 7 / 8
                // = 0.
                var passWidth = (header.Width - pass.X + pass.Dx - 1) / pass.Dx;
                var passHeight = (header.Height - pass.Y + pass.Dy - 1) / pass.Dy;
                if (passWidth <= 0 || passHeight <= 0)
                {
                    // A pass without pixels occupies no bytes in the data, not even filter bytes,
                    // so reading one would shift the passes after it.
                    continue;
                }

                // Passes lie back to back in the inflated data, in the order of s_Passes, so each
                // starts where the previous one stopped.
                position = reader.ReadPass(raw, position, passWidth, passHeight, pass);
            }
        }
        else
        {
            // A plain image is a single pass that starts at the corner and steps by one pixel.
            reader.ReadPass(raw, 0, header.Width, header.Height, (0, 0, 1, 1));
        }

        return new PngImage(header.Width, header.Height, rgba);
    }

    /// <summary>Encodes RGBA bytes (rows from the top) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        if (width <= 0 || height <= 0 || rgbaTopDown.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels need {width * height * 4} bytes, not {rgbaTopDown.Length}.");
        }

        using var raw = new MemoryStream();
        // The inner using ends before raw is read because disposing the ZLibStream writes its last
        // block and checksum; leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter number. 0 means the bytes are stored as they
                // are, which Unfilter returns unchanged.
                zlib.WriteByte(0);
                zlib.Write(rgbaTopDown.Slice(y * stride, stride));
            }
        }

        using var output = new MemoryStream();
        output.Write(s_Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // Bit depth 8 with colour type 6, which is RGBA, at the same offsets that Header.Read
        // takes them from.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(output, "IHDR"u8, ihdr);
        // GetBuffer exposes the stream's whole backing array, which can be longer than what was
        // written, so the span is cut to Length.
        WriteChunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, the layout Decode walks. The length counts the data
    /// alone, so a 13-byte IHDR takes 25 bytes in the file, while the checksum spans type and data.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(type, data));
        output.Write(word);
    }

    private static byte[] Inflate(MemoryStream compressed)
    {
        // Writing the chunks left the position at the end; without rewinding, the decompressor
        // would find nothing to read.
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            zlib.CopyTo(raw);
            return raw.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The PNG image data does not decompress: {e.Message}", e);
        }
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// Samples stored per pixel. A palette pixel is one index, hence 1 for colour type 3. The 0
        /// for unknown types gets no further than Read, which refuses them.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

        /// <summary>
        /// Ranges from 1, for 1-bit grey, to 64, for 16-bit RGBA.
        /// </summary>
        public int BitsPerPixel => Channels * BitDepth;

        public static Header Read(ReadOnlySpan<byte> data)
        {
            if (data.Length != 13)
            {
                throw new InvalidDataException("The PNG IHDR header has the wrong length.");
            }

            var header = new Header(
                BinaryPrimitives.ReadInt32BigEndian(data),
                BinaryPrimitives.ReadInt32BigEndian(data[4..]),
                data[8],
                data[9],
                data[12] == 1);
            // Only these depths are defined for each colour type. Sample and RawSample depend on
            // it: depths under 8 occur only with one channel, so a sample never straddles two
            // bytes.
            var depthFits = header.ColorType switch
            {
                0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
                3 => header.BitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => header.BitDepth is 8 or 16,
                _ => false,
            };
            if (!depthFits)
            {
                throw new InvalidDataException($"The PNG colour type {header.ColorType} with {header.BitDepth} bits is not a valid combination.");
            }

            // Multiplies as long so that two large sides cannot wrap around to a small product and
            // pass.
            if (header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > 16_384L * 16_384L)
            {
                throw new InvalidDataException($"The PNG size {header.Width} × {header.Height} is not supported.");
            }

            if (data[10] != 0 || data[11] != 0 || data[12] > 1)
            {
                throw new InvalidDataException("The PNG image uses an unknown compression, filter or interlace method.");
            }

            return header;
        }
    }

    /// <summary>Unfilters scanlines and writes their pixels as RGBA.</summary>
    private sealed class ScanlineReader(Header header, byte[]? palette, byte[]? transparency, byte[] rgba)
    {
        /// <summary>
        /// Reads passHeight rows starting at position and returns the position after them. Column
        /// and row count within the pass; the pass offsets and steps spread them over the full
        /// image.
        /// </summary>
        public int ReadPass(byte[] raw, int position, int passWidth, int passHeight, (int X, int Y, int Dx, int Dy) pass)
        {
            // Rows are padded to whole bytes: 10 pixels of 1 bit need (10 + 7) / 8 = 2 bytes.
            var stride = ((passWidth * header.BitsPerPixel) + 7) / 8;
            // Filters look back one whole pixel, or one byte when pixels are smaller than that: 6
            // for 16-bit RGB, 1 for 1-bit grey.
            var bytesPerPixel = Math.Max(1, header.BitsPerPixel / 8);
            // Starts as zeros because the first row of a pass has no row above it. After each row
            // the two buffers swap, so the finished row becomes the one above and the older one is
            // overwritten.
            var previous = new byte[stride];
            var current = new byte[stride];
            for (var row = 0; row < passHeight; row++)
            {
                if (position + 1 + stride > raw.Length)
                {
                    throw new InvalidDataException("The PNG image data is shorter than its size says.");
                }

                var filter = raw[position];
                raw.AsSpan(position + 1, stride).CopyTo(current);
                position += 1 + stride;
                Unfilter(filter, current, previous, bytesPerPixel);
                for (var column = 0; column < passWidth; column++)
                {
                    var x = pass.X + (column * pass.Dx);
                    var y = pass.Y + (row * pass.Dy);
                    WritePixel(current, column, ((y * header.Width) + x) * 4);
                }

                (previous, current) = (current, previous);
            }

            return position;
        }

        /// <summary>
        /// Restores the line in place from left to right, so line[i - bpp] already holds its final
        /// value when it is used. Neighbours beyond the left edge count as 0. Sums wrap at 256: a
        /// stored 250 with 10 to its left becomes 4 under filter 1.
        /// </summary>
        private static void Unfilter(byte filter, byte[] line, byte[] above, int bpp)
        {
            for (var i = 0; i < line.Length; i++)
            {
                int left = i >= bpp ? line[i - bpp] : 0;
                int up = above[i];
                int upLeft = i >= bpp ? above[i - bpp] : 0;
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + left),
                    2 => (byte)(line[i] + up),
                    3 => (byte)(line[i] + ((left + up) >> 1)),
                    4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"The PNG image uses the unknown row filter {filter}."),
                };
            }
        }

        /// <summary>
        /// Returns whichever of left, up and upper left is closest to a + b - c, ties going to a,
        /// then b. For 100, 50 and 60 the estimate is 90, the distances are 10, 40 and 30, and the
        /// result is 100.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var pa = Math.Abs(p - a);
            var pb = Math.Abs(p - b);
            var pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        private void WritePixel(byte[] line, int column, int target)
        {
            switch (header.ColorType)
            {
                case 0:
                    {
                        var gray = Sample(line, column, 0);
                        // The transparent grey is stored at the image's own depth, so the raw
                        // sample is compared. Scaled values would not do: 16-bit samples that
                        // differ only in the low byte become equal.
                        var transparent = transparency is { Length: >= 2 } && RawSample(line, column, 0) == BinaryPrimitives.ReadUInt16BigEndian(transparency);
                        Set(target, gray, gray, gray, transparent ? (byte)0 : (byte)255);
                        break;
                    }

                case 2:
                    {
                        var transparent = transparency is { Length: >= 6 } &&
                            RawSample(line, column, 0) == BinaryPrimitives.ReadUInt16BigEndian(transparency) &&
                            RawSample(line, column, 1) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2)) &&
                            RawSample(line, column, 2) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                        Set(target, Sample(line, column, 0), Sample(line, column, 1), Sample(line, column, 2), transparent ? (byte)0 : (byte)255);
                        break;
                    }

                case 3:
                    {
                        var index = RawSample(line, column, 0);
                        // Entries are three bytes each, so the last byte needed is index * 3 + 2.
                        // A 6-byte palette allows index 1 (5 < 6) and refuses index 2 (8).
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException($"The PNG image uses palette entry {index}, beyond its palette.");
                        }

                        // The transparency chunk may list fewer entries than the palette; colours
                        // past its end are opaque.
                        var alpha = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                        Set(target, palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], alpha);
                        break;
                    }

                case 4:
                    {
                        var gray = Sample(line, column, 0);
                        Set(target, gray, gray, gray, Sample(line, column, 1));
                        break;
                    }

                default:
                    Set(target, Sample(line, column, 0), Sample(line, column, 1), Sample(line, column, 2), Sample(line, column, 3));
                    break;
            }
        }

        private void Set(int target, byte r, byte g, byte b, byte a)
        {
            rgba[target] = r;
            rgba[target + 1] = g;
            rgba[target + 2] = b;
            rgba[target + 3] = a;
        }

        /// <summary>The channel scaled to 8 bits.</summary>
        private byte Sample(byte[] line, int column, int channel)
        {
            var value = RawSample(line, column, channel);
            // 16-bit samples keep their high byte. Small depths are stretched so that the largest
            // value becomes 255: a 2-bit 2 gives 2 * 255 / 3 = 170.
            return header.BitDepth switch
            {
                16 => (byte)(value >> 8),
                8 => (byte)value,
                _ => (byte)(value * 255 / ((1 << header.BitDepth) - 1)),
            };
        }

        /// <summary>
        /// Returns the sample as stored, unscaled, which palette indices and transparency matches
        /// need. 16-bit samples have their high byte first.
        /// </summary>
        private int RawSample(byte[] line, int column, int channel)
        {
            var depth = header.BitDepth;
            var sampleIndex = (column * header.Channels) + channel;
            if (depth == 16)
            {
                return (line[sampleIndex * 2] << 8) | line[(sampleIndex * 2) + 1];
            }

            if (depth == 8)
            {
                return line[sampleIndex];
            }

            var bit = sampleIndex * depth;
            // Samples fill a byte from its high bits down. At depth 2, column 1 starts at bit 2,
            // so the shift is 8 - 2 - 2 = 4 and the mask is 3.
            var shift = 8 - depth - (bit % 8);
            return (line[bit / 8] >> shift) & ((1 << depth) - 1);
        }
    }
}

using System.Buffers.Binary;
using static StbTrueTypeSharp.StbTrueType;

namespace Norv.Engine.UI;

/// <summary>
/// A scalable TrueType font face, read by StbTrueTypeSharp: its vertical metrics, the advance of every
/// glyph, the character map and the pair kerning of the font's kern table and GPOS pair adjustments.
/// Text is measured headless exactly as the window draws it: the backend places each glyph at
/// <see cref="PenPositions"/>, kerning included, and rasterizes the glyphs from <see cref="Data"/>.
/// </summary>
public sealed unsafe class Font
{
    // stb trusts the file and reads outside a truncated one, so these tables are checked to lie inside it first.
    private static readonly string[] s_RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    private readonly stbtt_fontinfo m_Info;
    private readonly float[] m_AdvanceOfGlyph;
    private readonly ushort[] m_GlyphOfBmpChar = new ushort[0x10000];

    private Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        CheckTableDirectory(data, name);
        m_Info = CreateFont(data, 0) ?? throw new InvalidDataException($"Font {name}: the file is not a TrueType font it can read.");
        UnitsPerEm = (int)MathF.Round(1f / stbtt_ScaleForMappingEmToPixels(m_Info, 1f));
        if (UnitsPerEm <= 0)
        {
            throw new InvalidDataException($"Font {name}: units per em is 0.");
        }

        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(m_Info, &ascent, &descent, &lineGap);
        Ascender = ascent;
        Descender = descent;
        LineGap = lineGap;

        m_AdvanceOfGlyph = new float[m_Info.numGlyphs];
        for (var g = 0; g < m_AdvanceOfGlyph.Length; g++)
        {
            int advance, bearing;
            stbtt_GetGlyphHMetrics(m_Info, g, &advance, &bearing);
            m_AdvanceOfGlyph[g] = advance;
        }

        for (var c = 0; c < m_GlyphOfBmpChar.Length; c++)
        {
            m_GlyphOfBmpChar[c] = (ushort)stbtt_FindGlyphIndex(m_Info, c);
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes, for the backend that rasterizes the glyphs.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static Font Load(string path) => FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a font from the bytes of a TrueType file; a malformed file fails with a clear error.</summary>
    public static Font FromBytes(byte[] data, string name) => new(name, data);

    /// <summary>The glyph index for a character, 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) =>
        (uint)codepoint < 0x10000 ? m_GlyphOfBmpChar[codepoint] : codepoint <= 0x10FFFF ? stbtt_FindGlyphIndex(m_Info, codepoint) : 0;

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels per em.</summary>
    public float Advance(int codepoint, float size) => m_AdvanceOfGlyph[GlyphIndex(codepoint)] * size / UnitsPerEm;

    /// <summary>The adjustment of the pen between two neighbouring characters (negative pulls them together).</summary>
    public float Kerning(int left, int right, float size)
    {
        var first = GlyphIndex(left);
        var second = GlyphIndex(right);
        return first == 0 || second == 0 ? 0f : stbtt_GetGlyphKernAdvance(m_Info, first, second) * size / UnitsPerEm;
    }

    /// <summary>Height above the baseline at <paramref name="size"/> pixels per em.</summary>
    public float Ascent(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Distance between baselines at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    /// <summary>Width of one line of text, kerning included (no wrapping, line breaks not special).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(text[i], size) + (i > 0 ? Kerning(text[i - 1], text[i], size) : 0f);
        }

        return width;
    }

    /// <summary>
    /// Where the pen stands for each character of one line, from the line's start, kerning included; the pen
    /// after the last character (the line's width) is returned.
    /// </summary>
    public float PenPositions(ReadOnlySpan<char> text, float size, Span<float> pens)
    {
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (i > 0)
            {
                x += Kerning(text[i - 1], text[i], size);
            }

            pens[i] = x;
            x += Advance(text[i], size);
        }

        return x;
    }

    /// <summary>The horizontal extent of the ink of one line (from its pen start), as stb rasterizes it at <paramref name="size"/>.</summary>
    public (float Left, float Right) InkExtent(ReadOnlySpan<char> text, float size)
    {
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var scale = size / UnitsPerEm;
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (i > 0)
            {
                x += Kerning(text[i - 1], text[i], size);
            }

            int x0, y0, x1, y1;
            if (stbtt_GetGlyphBox(m_Info, GlyphIndex(text[i]), &x0, &y0, &x1, &y1) != 0 && x1 > x0)
            {
                left = MathF.Min(left, x + (x0 * scale));
                right = MathF.Max(right, x + (x1 * scale));
            }

            x += Advance(text[i], size);
        }

        return left <= right ? (left, right) : (0f, 0f);
    }

    private static void CheckTableDirectory(byte[] data, string name)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException($"Font {name}: the file is too short to be a TrueType font.");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException($"Font {name}: not a TrueType font (outline version 0x{version:X8}).");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12 + (count * 16) > data.Length)
        {
            throw new InvalidDataException($"Font {name}: the file is truncated (its table directory is cut).");
        }

        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var record = data.AsSpan(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > data.Length)
            {
                throw new InvalidDataException($"Font {name}: the file is truncated (table {tag} lies outside it).");
            }

            found += Array.IndexOf(s_RequiredTables, tag) >= 0 ? 1 : 0;
        }

        if (found < s_RequiredTables.Length)
        {
            throw new InvalidDataException($"Font {name}: a table it needs ({string.Join(", ", s_RequiredTables)}) is missing.");
        }
    }
}

using System.Buffers.Binary;

namespace Norv.Engine.UI;

/// <summary>
/// A scalable TrueType font face. The core reads the metrics it needs for layout from the file itself
/// (units per em, ascender, descender, line gap, the advance width of every glyph and the character to
/// glyph map), so text is measured and wrapped the same way headless and in the window; the backend draws
/// the glyphs from <see cref="Data"/>. Kerning is not applied, by either side.
/// </summary>
public sealed class Font
{
    private readonly ushort[] m_AdvanceOfGlyph;
    private readonly ushort[] m_GlyphOfBmpChar = new ushort[0x10000];
    private readonly Dictionary<int, ushort> m_GlyphOfOtherChar = [];

    private Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTableDirectory(data, name);
        var head = Table(tables, "head", name);
        var hhea = Table(tables, "hhea", name);
        var hmtx = Table(tables, "hmtx", name);
        var maxp = Table(tables, "maxp", name);
        var cmap = Table(tables, "cmap", name);

        UnitsPerEm = U16(data, head.Offset + 18);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException($"Font {name}: units per em is 0.");
        }

        Ascender = I16(data, hhea.Offset + 4);
        Descender = I16(data, hhea.Offset + 6);
        LineGap = I16(data, hhea.Offset + 8);
        int metricCount = U16(data, hhea.Offset + 34);
        int glyphCount = U16(data, maxp.Offset + 4);
        if (metricCount == 0 || metricCount > glyphCount || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException($"Font {name}: the horizontal metrics table does not fit the glyph count.");
        }

        m_AdvanceOfGlyph = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            // Glyphs past the last full metric share its advance (monospaced tails).
            m_AdvanceOfGlyph[g] = U16(data, hmtx.Offset + (Math.Min(g, metricCount - 1) * 4));
        }

        ReadCharacterMap(data, cmap, glyphCount);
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
    public static Font FromBytes(byte[] data, string name)
    {
        try
        {
            return new Font(name, data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"Font {name}: the file is truncated or not a TrueType font.", e);
        }
    }

    /// <summary>The glyph index for a character, 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000)
        {
            return m_GlyphOfBmpChar[codepoint];
        }

        return m_GlyphOfOtherChar.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels per em.</summary>
    public float Advance(int codepoint, float size) => m_AdvanceOfGlyph[GlyphIndex(codepoint)] * size / UnitsPerEm;

    /// <summary>Height above the baseline at <paramref name="size"/> pixels per em.</summary>
    public float Ascent(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Distance between baselines at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    /// <summary>Width of one line of text (no wrapping, line breaks not special).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(text[i], size);
        }

        return width;
    }

    private void ReadCharacterMap(byte[] data, TableEntry cmap, int glyphCount)
    {
        int count = U16(data, cmap.Offset + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Offset + 4 + (i * 8);
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            var offset = cmap.Offset + (int)U32(data, record + 4);
            int format = U16(data, offset);
            // Full Unicode (format 12) beats the basic plane (format 4); other maps are not read.
            var rank = format switch
            {
                12 when platform == 3 || platform == 0 => 2,
                4 when (platform == 3 && (encoding == 1 || encoding == 10)) || platform == 0 => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"Font {Name}: no Unicode character map.");
        }

        if (bestRank == 2)
        {
            ReadFormat12(data, best, glyphCount);
        }
        else
        {
            ReadFormat4(data, best, glyphCount);
        }
    }

    private void ReadFormat4(byte[] data, int offset, int glyphCount)
    {
        var segments = U16(data, offset + 6) / 2;
        var ends = offset + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            int delta = U16(data, deltas + (s * 2));
            var rangeAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(data, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(data, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                m_GlyphOfBmpChar[c] = glyph < glyphCount ? (ushort)glyph : (ushort)0;
            }
        }
    }

    private void ReadFormat12(byte[] data, int offset, int glyphCount)
    {
        var groups = U32(data, offset + 12);
        for (var i = 0u; i < groups; i++)
        {
            var group = offset + 16 + (int)(i * 12);
            var start = U32(data, group);
            var end = U32(data, group + 4);
            var glyph = U32(data, group + 8);
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                var g = glyph < glyphCount ? (ushort)glyph : (ushort)0;
                if (c < 0x10000)
                {
                    m_GlyphOfBmpChar[c] = g;
                }
                else
                {
                    m_GlyphOfOtherChar[(int)c] = g;
                }
            }
        }
    }

    private static Dictionary<string, TableEntry> ReadTableDirectory(byte[] data, string name)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException($"Font {name}: the file is too short to be a TrueType font.");
        }

        var version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException($"Font {name}: not a TrueType font (outline version 0x{version:X8}).");
        }

        int count = U16(data, 4);
        var tables = new Dictionary<string, TableEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var tag = string.Create(4, (data, record), static (span, s) =>
            {
                for (var k = 0; k < 4; k++)
                {
                    span[k] = (char)s.data[s.record + k];
                }
            });
            var entry = new TableEntry((int)U32(data, record + 8), (int)U32(data, record + 12));
            if (entry.Offset < 0 || entry.Length < 0 || (long)entry.Offset + entry.Length > data.Length)
            {
                throw new InvalidDataException($"Font {name}: table {tag} lies outside the file.");
            }

            tables[tag] = entry;
        }

        return tables;
    }

    private static TableEntry Table(Dictionary<string, TableEntry> tables, string tag, string name) =>
        tables.TryGetValue(tag, out var entry) ? entry : throw new InvalidDataException($"Font {name}: the {tag} table is missing.");

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static short I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    private readonly record struct TableEntry(int Offset, int Length);
}

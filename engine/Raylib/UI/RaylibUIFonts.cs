using Raylib_cs;
using EngineFont = Norv.Engine.UI.Font;
using RaylibFont = Raylib_cs.Font;

namespace Norv.Engine.Raylib;

/// <summary>
/// Glyph atlases of the fonts the UI draws, rasterized once from each font file at a large base size and
/// scaled down with bilinear filtering for every text size. The atlas holds Latin-1, the Arabic-Indic
/// digits and a few signs; other characters draw as the font's missing-glyph box.
/// </summary>
internal sealed class RaylibUIFonts : IDisposable
{
    public const int BaseSize = 96;

    private static readonly int[] s_Codepoints = BuildCodepoints();

    private readonly Dictionary<EngineFont, RaylibFont> m_Loaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raylib sizes a font by its ascent-to-descent height, the layout by its em: the Raylib size for an em size.</summary>
    public static float RaylibSize(EngineFont face, float emSize) => emSize * (face.Ascender - face.Descender) / face.UnitsPerEm;

    public RaylibFont Get(EngineFont font)
    {
        if (m_Loaded.TryGetValue(font, out var loaded))
        {
            return loaded;
        }

        loaded = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", font.Data, BaseSize, s_Codepoints, s_Codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        m_Loaded[font] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var font in m_Loaded.Values)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }

        m_Loaded.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        for (var c = 0x660; c <= 0x669; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2195, 0x2212, 0x2605, 0x2665, 0x2713]);
        return [.. list];
    }
}

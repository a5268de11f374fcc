using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// Draws its graphic's shape again behind it in the effect colour, shifted by the effect distance in
/// the four diagonal directions, so the graphic gets a rim. Sits beside an image or text.
/// </summary>
public sealed class Outline : Component
{
    [Authored] private Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector2 m_EffectDistance = new(1f, -1f);
    [Authored] private bool m_UseGraphicAlpha = true;

    public Color EffectColor
    {
        get => m_EffectColor;
        set => m_EffectColor = value;
    }

    /// <summary>Offset of the outline copies in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get => m_EffectDistance;
        set => m_EffectDistance = value;
    }

    /// <summary>Multiply the effect colour's alpha by the graphic's drawn alpha, so fading the graphic fades its outline.</summary>
    public bool UseGraphicAlpha
    {
        get => m_UseGraphicAlpha;
        set => m_UseGraphicAlpha = value;
    }

    /// <summary>The outline colour as drawn for a graphic drawn with <paramref name="graphicColor"/>.</summary>
    public Color DrawColorFor(Color graphicColor) =>
        m_UseGraphicAlpha ? m_EffectColor.WithAlpha(m_EffectColor.A * graphicColor.A) : m_EffectColor;
}

using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.UI;

/// <summary>
/// A picture for images: a region of a texture (pixels, origin bottom-left; an empty region is the whole
/// texture) with optional borders (left, bottom, right, top, in pixels) that a sliced image keeps at
/// their size while the middle stretches.
/// </summary>
public sealed class Sprite : DataAsset
{
    [Authored] private Texture2D? m_Texture;
    [Authored] private Rect m_Region;
    [Authored] private Vector4 m_Border;

    public Texture2D? Texture
    {
        get => m_Texture.OrNone();
        set => m_Texture = value;
    }

    /// <summary>The region of the texture in pixels; the whole texture when empty.</summary>
    public Rect Region
    {
        get
        {
            var texture = Texture;
            return (m_Region.Width > 0f && m_Region.Height > 0f) || texture is null ? m_Region : new Rect(0f, 0f, texture.Width, texture.Height);
        }

        set => m_Region = value;
    }

    /// <summary>Left, bottom, right and top borders in pixels.</summary>
    public Vector4 Border
    {
        get => m_Border;
        set => m_Border = value;
    }

    /// <summary>A sprite over <paramref name="texture"/> made at run time.</summary>
    public static Sprite Create(Texture2D texture, Rect region = default, Vector4 border = default)
    {
        var sprite = DataAsset.Create<Sprite>();
        sprite.Name = texture.Name;
        sprite.m_Texture = texture;
        sprite.m_Region = region;
        sprite.m_Border = border;
        return sprite;
    }
}

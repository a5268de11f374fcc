namespace Norv.Engine.UI;

/// <summary>
/// A picture or a filled rectangle in its rect transform's rectangle, tinted by the graphic's drawn
/// colour: the sprite stretched (simple) or nine-sliced (sliced), or without a sprite a plain colour,
/// optionally with rounded corners.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? m_Sprite;
    [Authored] private ImageType m_ImageType = ImageType.Simple;
    [Authored, AuthoredRange(0)] private float m_CornerRadius;
    [Authored] private bool m_PreserveAspect;

    /// <summary>The picture, or none for a plain colour.</summary>
    public Sprite? Sprite
    {
        get => m_Sprite.OrNone();
        set => m_Sprite = value;
    }

    /// <summary>A simple image keeps its sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_PreserveAspect;
        set => m_PreserveAspect = value;
    }

    public ImageType ImageType
    {
        get => m_ImageType;
        set => m_ImageType = value;
    }

    /// <summary>Radius of the rounded corners of a plain-colour image, in canvas units; 0 gives square corners.</summary>
    public float CornerRadius
    {
        get => m_CornerRadius;
        set => m_CornerRadius = Math.Max(0f, value);
    }

    /// <summary>
    /// The area the picture covers in the element's own space: the whole rectangle, or with
    /// <see cref="PreserveAspect"/> the largest centred area of the sprite's proportions.
    /// </summary>
    public Rect DrawnRect
    {
        get
        {
            var rect = RectTransform.Rect;
            var region = Sprite?.Region ?? default;
            if (!m_PreserveAspect || m_ImageType != ImageType.Simple || region.Width <= 0f || region.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            var scale = MathF.Min(rect.Width / region.Width, rect.Height / region.Height);
            var size = region.Size * scale;
            return new Rect(rect.Center - (size * 0.5f), size);
        }
    }
}

namespace Norv.Engine.UI;

/// <summary>
/// A filled rectangle: plain colour, optionally with rounded corners. The backend draws it in the
/// rect transform's rectangle with the graphic's drawn colour.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private ImageType m_ImageType = ImageType.Simple;
    [Authored] private float m_CornerRadius;

    public ImageType ImageType
    {
        get => m_ImageType;
        set => m_ImageType = value;
    }

    /// <summary>Radius of the rounded corners in canvas units; 0 gives square corners.</summary>
    public float CornerRadius
    {
        get => m_CornerRadius;
        set => m_CornerRadius = Math.Max(0f, value);
    }
}

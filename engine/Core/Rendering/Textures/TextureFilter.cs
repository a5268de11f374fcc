namespace Norv.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp pixel art.</summary>
    Point,

    /// <summary>Blends neighbouring pixels: smooth faces and gradients.</summary>
    Bilinear,
}

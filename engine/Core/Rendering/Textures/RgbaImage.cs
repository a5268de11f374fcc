namespace Norv.Engine.Rendering;

/// <summary>A decoded image: RGBA bytes, rows from the top.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Rgba);

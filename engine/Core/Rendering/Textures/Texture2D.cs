namespace Norv.Engine.Rendering;

/// <summary>
/// An RGBA image with 8 bits per channel. Pixel (0, 0) is the bottom-left corner, like texture
/// coordinates. Authored textures are either a PNG file under the content root (<c>m_Png</c>) or
/// generated from simple shapes (<c>m_Shapes</c> over <c>m_Background</c>), so the repository keeps no
/// opaque binaries it cannot regenerate. Code can also paint one with <see cref="TexturePainter"/>.
/// The backend uploads a texture again whenever its <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : DataAsset
{
    [Authored, AuthoredRange(1, 16384)] private int m_Width = 64;
    [Authored, AuthoredRange(1, 16384)] private int m_Height = 64;
    [Authored] private string m_Png = string.Empty;
    [Authored] private Color m_Background = Color.White;
    [Authored] private TextureShape[] m_Shapes = [];
    [Authored] private TextureFilter m_Filter = TextureFilter.Bilinear;

    // Rows from the top, as PNG stores them and GPUs upload them.
    private byte[] m_Pixels = [];
    private int m_PixelWidth;
    private int m_PixelHeight;

    /// <summary>An empty texture; content fills it from its authored fields when it is loaded.</summary>
    public Texture2D()
    {
    }

    /// <summary>A texture of the given size filled with <paramref name="fill"/> (white when not given).</summary>
    public Texture2D(int width, int height, Color? fill = null)
    {
        Resize(width, height);
        TexturePainter.Fill(this, fill ?? Color.White);
    }

    public int Width => m_PixelWidth;

    public int Height => m_PixelHeight;

    public TextureFilter Filter
    {
        get => m_Filter;
        set
        {
            m_Filter = value;
            Version++;
        }
    }

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as RGBA bytes, rows from the top; for backends uploading the image.</summary>
    public ReadOnlySpan<byte> RawPixelsTopDown => m_Pixels;

    /// <summary>Decodes an image file's bytes (PNG, or any other format <see cref="ImageCodec"/> reads).</summary>
    public static Texture2D FromPng(byte[] png, string name = "Texture")
    {
        var image = ImageCodec.Decode(png);
        var texture = new Texture2D { Name = name };
        texture.SetImage(image.Width, image.Height, image.Rgba);
        return texture;
    }

    public static Texture2D FromPngFile(string path)
    {
        try
        {
            return FromPng(File.ReadAllBytes(path), System.IO.Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public byte[] EncodePng() => ImageCodec.EncodePng(m_PixelWidth, m_PixelHeight, m_Pixels);

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color(m_Pixels[i] / 255f, m_Pixels[i + 1] / 255f, m_Pixels[i + 2] / 255f, m_Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        m_Pixels[i] = ToByte(color.R);
        m_Pixels[i + 1] = ToByte(color.G);
        m_Pixels[i + 2] = ToByte(color.B);
        m_Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    /// <summary>Sets the size; the pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxSide || height > ImageCodec.MaxSide || (long)width * height > ImageCodec.MaxPixels)
        {
            throw new ArgumentOutOfRangeException(nameof(width),
                $"A texture of {width} × {height} pixels is not possible (at most {ImageCodec.MaxSide} a side and {ImageCodec.MaxPixels / (1024 * 1024)} million pixels).");
        }

        m_PixelWidth = width;
        m_PixelHeight = height;
        m_Pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Replaces the image with RGBA bytes whose rows run from the top.</summary>
    public void SetImage(int width, int height, byte[] rgbaTopDown)
    {
        if (rgbaTopDown.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels need {width * height * 4} bytes, not {rgbaTopDown.Length}.", nameof(rgbaTopDown));
        }

        m_PixelWidth = width;
        m_PixelHeight = height;
        m_Pixels = rgbaTopDown;
        Version++;
    }

    internal Span<byte> PixelsForPainting()
    {
        Version++;
        return m_Pixels;
    }

    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    protected override void OnEnable()
    {
        if (m_Pixels.Length > 0)
        {
            return;
        }

        if (m_Png.Length > 0)
        {
            var file = ContentPaths.Resolve(EngineInstance.Current.ContentRoot, m_Png);
            if (!File.Exists(file))
            {
                throw new FileNotFoundException($"the image \"{m_Png}\" does not exist in the content folder", file);
            }

            var image = FromPngFile(file);
            SetImage(image.Width, image.Height, image.m_Pixels);
            return;
        }

        Resize(m_Width, m_Height);
        TexturePainter.Fill(this, m_Background);
        foreach (var shape in m_Shapes)
        {
            TexturePainter.Draw(this, shape);
        }
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)m_PixelWidth || (uint)y >= (uint)m_PixelHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {m_PixelWidth} × {m_PixelHeight} texture {Name}.");
        }

        return (((m_PixelHeight - 1 - y) * m_PixelWidth) + x) * 4;
    }
}

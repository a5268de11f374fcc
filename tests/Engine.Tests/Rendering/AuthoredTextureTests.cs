/*
 * Checks how a texture described by its serialized fields, either as shapes or as a PNG path, gets
 * its pixels once the asset system enables it. Each test has its own started engine, whose content
 * root is a fresh temporary folder.
 */
using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class AuthoredTextureTests : IDisposable
{
    private readonly string m_ContentRoot = Directory.CreateTempSubdirectory("norv-content-").FullName;
    private readonly EngineInstance m_Engine;

    public AuthoredTextureTests() => m_Engine = new EngineInstance(new EngineOptions { ContentRoot = m_ContentRoot }).Start();

    /// <summary>
    /// The engine goes first, so that it is no longer running on the folder when that is deleted.
    /// </summary>
    public void Dispose()
    {
        m_Engine.Dispose();
        Directory.Delete(m_ContentRoot, recursive: true);
    }

    [Fact]
    public void A_texture_authored_as_shapes_is_painted_when_it_loads()
    {
        var face = Authored(("m_Width", 32), ("m_Height", 32), ("m_Background", Color.White), ("m_Shapes", new[]
        {
            new TextureShape { Kind = TextureShapeKind.Ellipse, Center = new Vector2(0.25f, 0.75f), Size = new Vector2(0.25f, 0.25f), Color = Color.Black },
            new TextureShape { Kind = TextureShapeKind.Rectangle, Center = new Vector2(0.5f, 0.2f), Size = new Vector2(0.8f, 0.1f), Color = Color.Red },
        }));

        m_Engine.Assets.Enable(face);

        // Shapes are placed in fractions of the texture, counted from the bottom left: the
        // ellipse's centre is 0.25 × 32 = 8 and 0.75 × 32 = 24, the rectangle's 16 and 6.4.
        Assert.Equal((32, 32), (face.Width, face.Height));
        Assert.Equal(Color.Black, face.GetPixel(8, 24));
        Assert.Equal(Color.Red, face.GetPixel(16, 6));
        Assert.Equal(Color.White, face.GetPixel(24, 24));
    }

    [Fact]
    public void A_texture_authored_as_a_png_loads_from_the_content_folder_and_nowhere_else()
    {
        Directory.CreateDirectory(Path.Combine(m_ContentRoot, "textures"));
        File.WriteAllBytes(Path.Combine(m_ContentRoot, "textures", "dot.png"), new Texture2D(3, 2, Color.Blue).EncodePng());
        var dot = Authored(("m_Png", "textures/dot.png"));
        var escape = Authored(("m_Png", "../outside.png"));

        m_Engine.Assets.Enable(dot);
        m_Engine.Assets.Enable(escape);

        Assert.Equal(Color.Blue, dot.GetPixel(2, 1));
        // A refused path does not throw: the texture stays empty and the reason goes to the log.
        Assert.Equal(0, escape.Width);
        Assert.Contains(m_Engine.Log.Entries, e => e.Message.Contains("outside the content folder"));
    }

    /// <summary>
    /// The fields must be set before the texture is enabled, since loading reads them.
    /// </summary>
    private static Texture2D Authored(params (string Field, object Value)[] fields)
    {
        var texture = new Texture2D();
        foreach (var (field, value) in fields)
        {
            texture.With(field, value);
        }

        return texture;
    }
}

/*
 * Keeps one GPU copy per engine texture, keyed by object identity and stamped with the version it
 * was uploaded from. Get compares that stamp with the texture's current version and uploads again
 * through Upload when they differ. ReleaseDestroyed drops copies whose engine texture is gone, and
 * Dispose drops the rest.
 */
using Raylib_cs;
using EngineTexture = Norv.Engine.Rendering.Texture2D;
using RaylibApi = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Norv.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, uploaded again when the texture's pixels
/// change, unloaded when the engine texture is destroyed or the backend closes.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RTexture Texture, int Version)> m_Uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> m_Gone = [];

    /// <summary>Raylib's 1 × 1 white texture, for surfaces without one.</summary>
    public static RTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RTexture Get(EngineTexture? texture)
    {
        // White is never stored in the dictionary, so neither ReleaseDestroyed nor Dispose unloads
        // Raylib's own texture. A destroyed texture yields White even while its old copy still
        // waits for ReleaseDestroyed.
        if (texture is null || texture.IsDestroyed || texture.Width == 0)
        {
            return White;
        }

        if (m_Uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }

            // The old copy goes first, because the assignment below overwrites the only record of
            // its id.
            RaylibApi.UnloadTexture(entry.Texture);
        }

        var uploaded = Upload(texture);
        m_Uploaded[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    /// <summary>Unloads the copies of textures the engine has destroyed.</summary>
    public void ReleaseDestroyed()
    {
        // Keys are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is being enumerated. The list is a field, reused between calls and left empty
        // at the end.
        foreach (var texture in m_Uploaded.Keys)
        {
            if (texture.IsDestroyed)
            {
                m_Gone.Add(texture);
            }
        }

        foreach (var texture in m_Gone)
        {
            RaylibApi.UnloadTexture(m_Uploaded[texture].Texture);
            m_Uploaded.Remove(texture);
        }

        m_Gone.Clear();
    }

    public void Dispose()
    {
        foreach (var (texture, _) in m_Uploaded.Values)
        {
            RaylibApi.UnloadTexture(texture);
        }

        m_Uploaded.Clear();
    }

    private static RTexture Upload(EngineTexture texture)
    {
        // The pixels stay pinned only until the upload returns; the Image merely borrows the
        // pointer and must not be unloaded.
        fixed (byte* pixels = texture.RawPixelsTopDown)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var uploaded = RaylibApi.LoadTextureFromImage(image);
            RaylibApi.SetTextureFilter(uploaded, texture.Filter == Norv.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(uploaded, TextureWrap.Clamp);
            return uploaded;
        }
    }
}

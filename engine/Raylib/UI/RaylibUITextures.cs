/*
 * Holds a GPU copy per engine texture together with the version it was made from. Get returns the
 * copy while the versions match and otherwise replaces it, and Dispose unloads what is left.
 * Returned textures stay owned by this cache, so callers must not unload them.
 */
using Raylib_cs;
using EngineTexture = Norv.Engine.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Norv.Engine.Raylib.UI;

/// <summary>
/// GPU copies of the textures the UI draws, uploaded on first use and again when a texture's pixels
/// change; all are released with <see cref="Dispose"/>.
/// </summary>
internal sealed class RaylibUITextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RaylibTexture Texture, int Version)> m_Uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe RaylibTexture Get(EngineTexture texture)
    {
        if (m_Uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        // On a miss TryGetValue leaves entry at its default, whose Id is 0, so there is nothing to
        // unload. A non-zero Id here means a copy with an outdated version.
        if (entry.Texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }

        RaylibTexture uploaded;
        // The managed pixels must stay pinned while Raylib reads them through the raw pointer.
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
            uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(uploaded, texture.Filter == Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        m_Uploaded[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in m_Uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        m_Uploaded.Clear();
    }
}

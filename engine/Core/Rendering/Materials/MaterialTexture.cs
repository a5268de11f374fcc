namespace Norv.Engine.Rendering;

/// <summary>An authored texture property of a material.</summary>
public sealed class MaterialTexture
{
    public string Name = string.Empty;

    public Texture2D? Value;
}

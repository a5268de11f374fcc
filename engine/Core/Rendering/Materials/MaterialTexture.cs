namespace Norv.Engine.Rendering;

/// <summary>An authored texture property of a material.</summary>
public sealed record MaterialTexture(string Name, Texture2D? Value);

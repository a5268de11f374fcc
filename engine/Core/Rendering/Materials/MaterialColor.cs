namespace Norv.Engine.Rendering;

/// <summary>An authored colour property of a material.</summary>
public sealed class MaterialColor
{
    public string Name = string.Empty;

    public Color Value = Color.White;
}

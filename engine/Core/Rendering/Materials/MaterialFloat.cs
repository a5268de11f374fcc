namespace Norv.Engine.Rendering;

/// <summary>An authored float property of a material.</summary>
public sealed class MaterialFloat
{
    public string Name = string.Empty;

    public float Value;
}

namespace Norv.Engine.Rendering;

/// <summary>An authored float property of a material.</summary>
public sealed record MaterialFloat(string Name, float Value);

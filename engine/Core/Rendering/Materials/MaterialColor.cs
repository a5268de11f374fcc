namespace Norv.Engine.Rendering;

/// <summary>An authored colour property of a material.</summary>
public sealed record MaterialColor(string Name, Color Value);

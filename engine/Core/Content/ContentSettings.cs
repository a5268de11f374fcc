using System.Reflection;

namespace Norv.Engine.Content;

/// <summary>How the content library of an engine is set up.</summary>
public sealed class ContentSettings
{
    /// <summary>Assemblies whose component and data-asset types content may name (the engine's own are always included).</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>The build's ordered scene list, relative to the root.</summary>
    public string BuildListPath { get; init; } = "build.json";
}

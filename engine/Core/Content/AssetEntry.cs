using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>A data asset the library loaded: the one instance of its path, and its authored description for reloading.</summary>
internal sealed class AssetEntry(string path, DataAsset asset, JsonDocument definition, Type type)
{
    public string Path { get; } = path;

    public DataAsset Asset { get; } = asset;

    public JsonDocument Definition { get; set; } = definition;

    public Type Type { get; } = type;

    /// <summary>Loaded through the resources store by code: code holds it, so scene changes never unload it.</summary>
    public bool HeldByCode { get; set; }

    /// <summary>Unloaded at a scene change: its authored values come back from the file when it is referenced again.</summary>
    public bool Unloaded { get; set; }
}

using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>Reads a value of a handled type from content JSON.</summary>
internal delegate object? ReadValue(ValueReader reader, JsonElement json, Type type, string path, object? existing);

/// <summary>Writes a value (never null) as the JSON its reader reads back.</summary>
internal delegate void WriteValue(Utf8JsonWriter writer, object value, string path, bool allowAssetPaths);

/// <summary>A deep copy of a value (never null), remapping engine references through <c>remap</c>.</summary>
internal delegate object? CloneValue(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap);

/// <summary>
/// Everything the engine does with one kind of authored value: read it from content, write it back,
/// clone it. <see cref="ValueConverters"/> holds one per kind; a new value kind is added there only.
/// </summary>
internal sealed class ValueConverter(string name, Func<Type, bool> handles, ReadValue read, WriteValue write, CloneValue clone)
{
    /// <summary>The kind of value, for diagnostics and tests ("Vector3", "list").</summary>
    public string Name { get; } = name;

    public bool Handles(Type type) => handles(type);

    public object? Read(ValueReader reader, JsonElement json, Type type, string path, object? existing) => read(reader, json, type, path, existing);

    public void Write(Utf8JsonWriter writer, object value, string path, bool allowAssetPaths) => write(writer, value, path, allowAssetPaths);

    public object? Clone(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap) => clone(value, remap);

    public override string ToString() => Name;
}

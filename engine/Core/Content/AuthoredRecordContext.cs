using System.Reflection;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// Where a record was read: its file, JSON path and JSON (to tell a field left out from one given its default), the
/// component or data asset that holds it and the field whose value it is (a list's field for its items).
/// </summary>
public readonly record struct AuthoredRecordContext(string File, string JsonPath, JsonElement Json, EngineObject? Owner, FieldInfo? Field)
{
    /// <summary>Whether the record's JSON gives <paramref name="field"/>.</summary>
    public bool Gives(string field) => Json.ValueKind == JsonValueKind.Object && Json.TryGetProperty(field, out _);
}

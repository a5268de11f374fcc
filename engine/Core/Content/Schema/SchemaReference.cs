using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// The "$schema" a content file may give at its root: the path of its kind's schema relative to the file
/// ("../schema/scene.schema.json" from "scenes/"). The reader only checks it: a path that leaves the content folder,
/// names another kind's schema or points nowhere is a content error, so an editor never checks a file against nothing.
/// </summary>
internal static class SchemaReference
{
    public const string Key = "$schema";

    private const string JsonPath = "$['$schema']";

    public static void Check(JsonElement root, string file, string contentRoot, string kind)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(Key, out var value))
        {
            return;
        }

        var expected = $"{ContentSchemas.Folder}/{ContentSchemas.FileName(kind)}";
        var relative = RelativeTo(file, expected);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, JsonPath, $"expected the path of the file's schema (\"{relative}\"), found {ValueReader.Describe(value)}");
        }

        var text = value.GetString()!;
        var slash = file.LastIndexOf('/');
        var normal = ContentPath.Normalize((slash >= 0 ? file[..(slash + 1)] : string.Empty) + text);
        if (normal is null || ContentPath.Resolve(contentRoot, normal) is not { } full)
        {
            throw new ContentException(file, JsonPath, $"\"{text}\" is not a path inside the content folder; this file's schema is \"{relative}\"");
        }

        if (normal != expected)
        {
            throw new ContentException(file, JsonPath, $"\"{text}\" is {normal}, not the {kind} schema; this file's schema is \"{relative}\"");
        }

        if (!File.Exists(full))
        {
            throw new ContentException(file, JsonPath, $"\"{text}\" points nowhere: there is no {expected} in the content folder (write it with --write-schema)");
        }
    }

    /// <summary>The path of <paramref name="target"/> (a content path) as written in <paramref name="file"/>: "../schema/scene.schema.json".</summary>
    public static string RelativeTo(string file, string target) => string.Concat(Enumerable.Repeat("../", file.Count(c => c == '/'))) + target;
}

using System.Text.Json;
using Json.Schema;
using Norv.Engine.Content;

namespace Norv.Velmora.Tests.Content;

/// <summary>
/// The committed content schemas, read by an independent validator (JsonSchema.Net) that knows nothing of the
/// engine's reader. Content files are parsed as the editors read them: comments and trailing commas allowed.
/// </summary>
internal static class SchemaValidator
{
    private static readonly Lazy<Dictionary<string, JsonSchema>> s_Schemas = new(Load);

    public static readonly JsonDocumentOptions ContentJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string SchemaFolder => Path.Combine(AppContext.BaseDirectory, "content", ContentSchemas.Folder);

    /// <summary>The kind of a content file by its path, or null for a file that is no content file.</summary>
    public static string? KindOf(string contentPath) => contentPath switch
    {
        "build.json" => ContentSchemas.Build,
        _ when contentPath.StartsWith(ContentSchemas.Folder + "/", StringComparison.Ordinal) => null,
        _ when contentPath.EndsWith(".scene.json", StringComparison.Ordinal) => ContentSchemas.Scene,
        _ when contentPath.EndsWith(".template.json", StringComparison.Ordinal) => ContentSchemas.Template,
        _ when contentPath.EndsWith(".asset.json", StringComparison.Ordinal) => ContentSchemas.Asset,
        _ => null,
    };

    /// <summary>The validator's errors for <paramref name="text"/> as a file of <paramref name="kind"/> ("$.objects[0]: ..."); empty when it is valid.</summary>
    public static IReadOnlyList<string> Errors(string kind, string text)
    {
        using var document = JsonDocument.Parse(text, ContentJson);
        var result = s_Schemas.Value[kind].Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid)
        {
            return [];
        }

        var errors = (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))
            .ToList();
        return errors.Count > 0 ? errors : ["the file does not match its schema"];
    }

    private static Dictionary<string, JsonSchema> Load()
    {
        var registry = new SchemaRegistry();
        return ContentSchemas.Kinds.ToDictionary(
            kind => kind,
            kind => JsonSchema.FromText(File.ReadAllText(Path.Combine(SchemaFolder, ContentSchemas.FileName(kind))), new BuildOptions { SchemaRegistry = registry }));
    }
}

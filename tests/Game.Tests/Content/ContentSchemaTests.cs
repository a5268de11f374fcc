/*
 * Holds the committed schemas against three things: the output of the --write-schema command, the
 * shipped content files and the descriptions an editor shows for wiring fields. The command is run
 * through Launch, which gives back exit code, output and error text. The content tests share
 * ShippedFiles, which walks the content folder and pairs each recognised file with its schema
 * kind. Problems are gathered into lists before asserting, so one run reports many bad files.
 */
using System.Text.Json;
using Norv.Engine.Content;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Content;

/// <summary>The content schemas: written from the code, committed as written, and met by every shipped content file.</summary>
public sealed class ContentSchemaTests
{
    /// <summary>
    /// Content is read from beside the test binaries, so an edited file counts only once it has
    /// been copied there.
    /// </summary>
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_committed_schemas_are_what_the_code_writes()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-schema-test-");
        try
        {
            var (code, output, error) = Launch("--write-schema", folder.FullName);
            Assert.Equal("", error);
            Assert.Equal(0, code);

            // Going through ContentSchemas.Kinds brings a newly added kind under this test without
            // an edit here.
            foreach (var kind in ContentSchemas.Kinds)
            {
                var name = ContentSchemas.FileName(kind);
                Assert.Contains($"schema: {Path.Combine(folder.FullName, name)}", output);
                // The texts are compared exactly, so a difference in whitespace or line endings
                // fails as well.
                Assert.True(
                    File.ReadAllText(Path.Combine(folder.FullName, name)) == File.ReadAllText(Path.Combine(SchemaValidator.SchemaFolder, name)),
                    $"game/content/schema/{name} differs from what the code writes: run dotnet run --project game -- --write-schema game/content/schema and commit it");
            }

            // A leftover .tmp file would mean a write was not completed or not tidied up.
            Assert.Empty(Directory.EnumerateFiles(folder.FullName, "*.tmp"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_content_file_names_its_schema()
    {
        var unnamed = new List<string>();
        foreach (var (file, kind) in ShippedFiles())
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedContent, file)), SchemaValidator.ContentJson);
            // One "../" per slash leads from the file's folder back to the content root:
            // scenes/Case.scene.json has one slash and expects ../schema/scene.schema.json, while
            // build.json has none and expects schema/build.schema.json.
            var expected = string.Concat(Enumerable.Repeat("../", file.Count(c => c == '/'))) + $"{ContentSchemas.Folder}/{ContentSchemas.FileName(kind)}";
            // The kind is tested before GetString, which throws on a number or an object; such a
            // value is listed as unnamed instead.
            if (!document.RootElement.TryGetProperty("$schema", out var named) || named.ValueKind != JsonValueKind.String || named.GetString() != expected)
            {
                unnamed.Add($"{file}: \"$schema\": \"{expected}\"");
            }
        }

        Assert.True(unnamed.Count == 0, $"content files that do not name their schema (dotnet run tools/name-schemas.cs adds the line):\n{string.Join("\n", unnamed)}");
    }

    [Fact]
    public void The_validator_accepts_every_shipped_content_file()
    {
        var problems = new List<string>();
        var files = ShippedFiles().ToList();
        foreach (var (file, kind) in files)
        {
            // At most three errors per file are kept, so one badly broken file doesn't drown the
            // others in the report.
            problems.AddRange(SchemaValidator.Errors(kind, File.ReadAllText(Path.Combine(ShippedContent, file))).Take(3).Select(e => $"{file}: {e}"));
        }

        // Without this floor, an empty or half-copied content folder would pass with nothing
        // checked.
        Assert.True(files.Count > 100, $"only {files.Count} content files found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<(string File, string Kind)> ShippedFiles()
    {
        foreach (var full in Directory.EnumerateFiles(ShippedContent, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Separators become forward slashes on every platform, because KindOf and the slash
            // count above both rely on them.
            var file = Path.GetRelativePath(ShippedContent, full).Replace(Path.DirectorySeparatorChar, '/');
            // A null kind drops JSON files that are not content, among them the schemas in their
            // own folder.
            if (SchemaValidator.KindOf(file) is { } kind)
            {
                yield return (file, kind);
            }
        }
    }

    [Fact]
    public void Wiring_indices_and_names_are_offered_with_what_they_mean()
    {
        using var schema = JsonDocument.Parse(File.ReadAllText(Path.Combine(SchemaValidator.SchemaFolder, ContentSchemas.FileName(ContentSchemas.Scene))));
        var record = schema.RootElement.GetProperty("$defs").GetProperty("record.Norv.Framework.GenericEventSystem.RegisterData").GetProperty("properties");

        var actionIndices = record.GetProperty("m_ActionIndex").GetProperty("oneOf").EnumerateArray().ToList();
        // Single also proves that index 3 is offered exactly once. Its description has to cover
        // several publishers, since the same index means a different action on each.
        var third = actionIndices.Single(v => v.GetProperty("const").GetInt32() == 3).GetProperty("description").GetString();
        Assert.Contains("PlayLevel(int) (LevelMenuActions)", third);
        Assert.Contains("SyncAndSave() (LevelList)", third);

        // Takes the first entry by position, so the order in which the schema lists event indices
        // matters here.
        var eventIndices = record.GetProperty("m_EventIndex").GetProperty("oneOf").EnumerateArray().ToList();
        Assert.Contains("OnClick() (AnimationButtonEvent, NormalButtonEvent)", eventIndices[0].GetProperty("description").GetString());

        // Only the first anyOf branch lists the known names. ToDictionary throws on a repeated
        // key, so a name offered twice fails the test too.
        var actionNames = record.GetProperty("m_ActionName").GetProperty("anyOf")[0].GetProperty("oneOf").EnumerateArray()
            .ToDictionary(v => v.GetProperty("const").GetString()!, v => v.GetProperty("description").GetString());
        Assert.Equal("action 0 of LevelMenuActions", actionNames["StartLevel"]);
        Assert.Equal("action 1 of CameraShaker", actionNames["Shake(float)"]);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_error_and_nothing_is_left_half_written()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            // A file where the folder should be: no user (root included) can make a folder there.
            var (code, output, error) = Launch("--write-schema", Path.Combine(blocker, "schema"));

            // The failure must show as exit code 2 with nothing on standard output, and
            // Assert.Single allows just one non-empty error line.
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith($"error: {Path.Combine(blocker, "schema")}: the schema cannot be written there: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}

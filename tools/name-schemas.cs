// Names the schema in every content file: adds "$schema" (the path of its kind's schema, relative to the file)
// as the first member of the file's root object, or corrects one that is there. Comments and layout stay.
//   dotnet run tools/name-schemas.cs [CONTENT_FOLDER]        (default: game/content)
using System.Text;
using System.Text.RegularExpressions;

var root = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("game", "content"));
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"error: {root}: there is no content folder here");
    return 2;
}

var changed = 0;
foreach (var full in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var file = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
    var kind = file == "build.json" ? "build"
        : file.EndsWith(".scene.json", StringComparison.Ordinal) ? "scene"
        : file.EndsWith(".template.json", StringComparison.Ordinal) ? "template"
        : file.EndsWith(".asset.json", StringComparison.Ordinal) ? "asset"
        : null;
    if (kind is null || file.StartsWith("schema/", StringComparison.Ordinal))
    {
        continue;
    }

    var schema = string.Concat(Enumerable.Repeat("../", file.Count(c => c == '/'))) + $"schema/{kind}.schema.json";
    var text = File.ReadAllText(full);
    var named = SchemaMember().Match(text);
    string result;
    if (named.Success)
    {
        result = text[..named.Groups[1].Index] + schema + text[(named.Groups[1].Index + named.Groups[1].Length)..];
    }
    else
    {
        var brace = RootBrace(text);
        if (brace < 0)
        {
            Console.Error.WriteLine($"error: {file}: no root object found; left as it is");
            continue;
        }

        var rest = text[(brace + 1)..];
        var empty = rest.TrimStart().StartsWith('}');
        var member = $"\"$schema\": \"{schema}\"{(empty ? "" : ",")}";
        var newline = rest.IndexOf('\n');
        if (newline >= 0 && rest[..newline].Trim().Length == 0)
        {
            // "{" ends its line: the member goes on a line of its own, indented like the next one.
            var next = rest[(newline + 1)..];
            var indent = next[..(next.Length - next.TrimStart(' ', '\t').Length)];
            result = text[..(brace + 1)] + rest[..(newline + 1)] + indent + member + "\n" + next;
        }
        else
        {
            result = text[..(brace + 1)] + " " + member + rest;
        }
    }

    if (result != text)
    {
        File.WriteAllText(full, result, new UTF8Encoding(false));
        changed++;
    }
}

Console.WriteLine($"{changed} file(s) changed under {root}");
return 0;

// The first "{" outside comments: the root object (files may open with comments).
static int RootBrace(string text)
{
    for (var i = 0; i < text.Length; i++)
    {
        if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '/')
        {
            i = text.IndexOf('\n', i) is var end and >= 0 ? end : text.Length;
        }
        else if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '*')
        {
            i = text.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end and >= 0 ? end + 1 : text.Length;
        }
        else if (text[i] == '{')
        {
            return i;
        }
    }

    return -1;
}

partial class Program
{
    [GeneratedRegex("\"\\$schema\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex SchemaMember();
}

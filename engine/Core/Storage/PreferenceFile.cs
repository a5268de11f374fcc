using System.Globalization;
using System.Text.Json;

namespace Norv.Engine;

/// <summary>
/// The preference store's file: <c>{"ints": {...}, "floats": {...}, "texts": {...}}</c>. Writing goes to a
/// temporary file beside it, is flushed to the disk, and then renamed over the old file, so the file on disk
/// is always either the old or the new store, never a torn one.
/// </summary>
internal static class PreferenceFile
{
    public static Dictionary<string, PreferenceEntry> Read(string path)
    {
        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{section.Name}\" is not an object");
            }

            foreach (var item in section.Value.EnumerateObject())
            {
                entries[item.Name] = section.Name switch
                {
                    "ints" => new PreferenceEntry(PreferenceKind.Int, item.Value.GetInt32(), 0f, null),
                    "floats" => new PreferenceEntry(PreferenceKind.Float, 0, ReadFloat(item.Value), null),
                    "texts" => new PreferenceEntry(PreferenceKind.Text, 0, 0f, item.Value.GetString() ?? throw new FormatException($"text \"{item.Name}\" is null")),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }

        return entries;
    }

    public static void Write(string path, IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                WriteSection(writer, "ints", entries, PreferenceKind.Int);
                WriteSection(writer, "floats", entries, PreferenceKind.Float);
                WriteSection(writer, "texts", entries, PreferenceKind.Text);
                writer.WriteEndObject();
            }

            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, PreferenceEntry> entries, PreferenceKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (entry.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(key, entry.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static float ReadFloat(JsonElement value) =>
        value.ValueKind == JsonValueKind.String
            ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
            : value.GetSingle();
}

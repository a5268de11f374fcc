using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Norv.Engine;

/// <summary>
/// The preference store's file: <c>{"ints": {...}, "floats": {...}, "texts": {...}}</c>. Writing goes to a
/// temporary file beside it, is flushed to the disk, and then renamed over the old file, so the file on disk
/// is always either the old or the new store, never a torn one; the folder is flushed after the rename, so the new
/// store survives a power cut.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// The store holds one entry per persistent value of the game (a few dozen, a few kilobytes); a file past this is not
    /// one the game wrote, and reading and rewriting it at every change would cost the run hundreds of megabytes.
    /// </summary>
    public const long MaximumBytes = 1024 * 1024;

    /// <summary>
    /// The entries of the file's bytes (a UTF-8 byte-order mark is allowed). Bytes that are not UTF-8, or text that is not a JSON object, are
    /// corrupt (<see cref="JsonException"/> or <see cref="FormatException"/>); a single entry that is not what its
    /// section holds, or a section the store does not know, is left out alone and added to <paramref name="rejected"/>.
    /// </summary>
    public static Dictionary<string, PreferenceEntry> Parse(ReadOnlySpan<byte> bytes, List<RejectedPreference> rejected)
    {
        if (bytes.StartsWith(Utf8ByteOrderMark))
        {
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        // Bytes that are not UTF-8 make a damaged file, not a bad entry: the parser lets them through inside strings,
        // and no entry holding them could be read or written back.
        if (!Utf8.IsValid(bytes))
        {
            throw new FormatException("the file is not valid UTF-8");
        }

        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(bytes.ToArray());
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            var sectionName = NameOf(section) ?? throw new FormatException("a section's name has an escape that makes no whole character");
            var kind = sectionName switch
            {
                "ints" => PreferenceKind.Int,
                "floats" => PreferenceKind.Float,
                "texts" => PreferenceKind.Text,
                _ => (PreferenceKind?)null,
            };
            if (kind is null || section.Value.ValueKind != JsonValueKind.Object)
            {
                var problem = kind is null ? $"the store has no section \"{sectionName}\"" : "the section is not an object";
                rejected.Add(new RejectedPreference(sectionName, null, section.Value.GetRawText(), problem));
                continue;
            }

            var dropped = new List<RejectedPreference>();
            var brokenKey = false;
            foreach (var item in section.Value.EnumerateObject())
            {
                if (NameOf(item) is not { } key)
                {
                    brokenKey = true;
                }
                else if (TryRead(kind.Value, item.Value, out var entry))
                {
                    entries[key] = entry;
                }
                else
                {
                    var broken = item.Value.ValueKind == JsonValueKind.String && !TryGetText(item.Value, out _);
                    dropped.Add(new RejectedPreference(sectionName, key, item.Value.GetRawText(),
                        broken ? $"{item.Value.GetRawText()} has an escape that makes no whole character" : $"{item.Value.GetRawText()} is not {Describe(kind.Value)}"));
                }
            }

            // A key that cannot be read cannot be written back either: the section is kept whole, as the file had it.
            rejected.AddRange(brokenKey
                ? [new RejectedPreference(sectionName, null, section.Value.GetRawText(), "a key has an escape that makes no whole character (\\uD800 alone)",
                    Dropped: "entry with that key (and any other bad one of the section)")]
                : dropped);
        }

        return entries;
    }

    /// <summary>Writes the rejected entries in the store's own form to a new file at <paramref name="path"/>, so they can be looked at or put back.</summary>
    public static void WriteRejected(string path, IReadOnlyList<RejectedPreference> rejected)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var section in rejected.GroupBy(r => r.Section, StringComparer.Ordinal))
            {
                if (section.Any(r => r.Key is not null))
                {
                    writer.WriteStartObject(section.Key);
                    foreach (var entry in section.Where(r => r.Key is not null))
                    {
                        writer.WritePropertyName(entry.Key!);
                        writer.WriteRawValue(entry.Json);
                    }

                    writer.WriteEndObject();
                }

                foreach (var whole in section.Where(r => r.Key is null))
                {
                    writer.WritePropertyName(section.Key);
                    writer.WriteRawValue(whole.Json);
                }
            }

            writer.WriteEndObject();
        }

        stream.Flush(flushToDisk: true);
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // Null when the name has an escape that makes no whole character ("\uD800" alone).
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryRead(PreferenceKind kind, JsonElement value, out PreferenceEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                entry = new PreferenceEntry(PreferenceKind.Int, number, 0f, null);
                return true;
            case PreferenceKind.Float when TryReadFloat(value, out var real):
                entry = new PreferenceEntry(PreferenceKind.Float, 0, real, null);
                return true;
            case PreferenceKind.Text when value.ValueKind == JsonValueKind.String && TryGetText(value, out var text):
                entry = new PreferenceEntry(PreferenceKind.Text, 0, 0f, text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The section of the file that holds entries of <paramref name="kind"/>.</summary>
    public static string SectionOf(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "ints",
        PreferenceKind.Float => "floats",
        _ => "texts",
    };

    /// <summary>An entry's value as the file writes it.</summary>
    public static string ToJson(PreferenceEntry entry) => entry.Kind switch
    {
        PreferenceKind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float when float.IsFinite(entry.Float) => entry.Float.ToString("R", CultureInfo.InvariantCulture),
        PreferenceKind.Float => JsonSerializer.Serialize(entry.Float.ToString(CultureInfo.InvariantCulture)),
        _ => JsonSerializer.Serialize(entry.Text),
    };

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a text",
    };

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
            if (stream.Length > MaximumBytes)
            {
                // Never write a store the next run would refuse: the file on disk stays as it was.
                stream.Close();
                File.Delete(temporary);
                throw new IOException($"the store would be past the {MaximumBytes / (1024 * 1024)} MB a store may hold; the file on disk is kept as it was");
            }
        }

        File.Move(temporary, path, overwrite: true);
        FolderSync.Flush(directory);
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

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    // Non-finite floats are written as text ("NaN", "Infinity"), so they come back as they were stored.
    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out result),
            JsonValueKind.String => TryGetText(value, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }
}

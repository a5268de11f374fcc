using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Norv.Engine.Content;

/// <summary>
/// Reads content files as human-writable JSON: comments and trailing commas allowed; duplicate keys, text that is not
/// UTF-8 and escapes that make no whole character refused, each naming the file and where.
/// </summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Duplicates are found by the check after parsing, which names the key's path (the parser's error names none).
        AllowDuplicateProperties = true,
        MaxDepth = 128,
    };

    /// <summary>No authored file comes near this; a bigger one is a mistake (or an attack) and is refused before it is read.</summary>
    public const long MaximumFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads the file <paramref name="contentPath"/> that <paramref name="namedBy"/> names at <paramref name="namedAt"/>. A file
    /// that is not there is the fault of the file that names it ("build.json: $.scenes[2]: the scene ... does not exist"), not
    /// of a file that has no text to fix; only a file asked for by code (named by itself) is reported against its own path.
    /// </summary>
    public static JsonDocument Read(string fullPath, string contentPath, string kind, string namedBy, string namedAt)
    {
        byte[] bytes;
        try
        {
            if (!BoundedFile.TryRead(fullPath, MaximumFileBytes, out var read))
            {
                throw TooLarge(contentPath);
            }

            bytes = read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw namedBy == contentPath
                ? new ContentException(contentPath, "$", $"the {kind} does not exist", e)
                : new ContentException(namedBy, namedAt, $"the {kind} \"{contentPath}\" does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(contentPath, "$", $"the file cannot be read: {e.Message}", e);
        }

        return Parse(Decode(bytes, contentPath), contentPath);
    }

    /// <summary>
    /// Decodes a file's UTF-8 (a byte-order mark is allowed) and refuses a byte sequence that is not UTF-8: a lenient
    /// decoder would turn it into U+FFFD and a damaged key or name would silently become another one.
    /// </summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string contentPath)
    {
        var body = bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes;
        var chars = new char[body.Length];
        var status = Utf8.ToUtf16(body, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
        {
            var offset = read + (bytes.Length - body.Length);
            throw new ContentException(contentPath, $"byte {offset}", $"the text is not valid UTF-8 (0x{bytes[offset]:X2} here begins no character)");
        }

        return new string(chars, 0, written);
    }

    /// <summary>Refuses a file beyond <see cref="MaximumFileBytes"/> before anything of it is read.</summary>
    public static void RequireSize(string fullPath, string contentPath)
    {
        var length = new FileInfo(fullPath).Length;
        if (length > MaximumFileBytes)
        {
            throw TooLarge(contentPath);
        }
    }

    private static ContentException TooLarge(string contentPath) =>
        new(contentPath, "$", $"the file is more than {MaximumFileBytes / (1024 * 1024)} MB, the most a content file may be");

    public static JsonDocument Parse(string text, string contentPath)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new ContentException(contentPath, where, $"malformed JSON: {FirstSentence(e.Message)}", e);
        }

        try
        {
            CheckKeysAndText(document.RootElement, "$", contentPath);
        }
        catch
        {
            document.Dispose();
            throw;
        }

        return document;
    }

    // Every key once per object, and every key and text whole UTF-16: an escape such as "\uD800" without its pair
    // would otherwise fail later, wherever the text is first read, against whichever file was loading then.
    private static void CheckKeysAndText(JsonElement element, string path, string contentPath)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? keys = null;
                foreach (var property in element.EnumerateObject())
                {
                    var key = ReadText(() => property.Name, path, contentPath, "a key");
                    var keyPath = $"{path}.{key}";
                    if (!(keys ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
                    {
                        throw new ContentException(contentPath, keyPath, $"the key \"{key}\" is given twice in this object");
                    }

                    CheckKeysAndText(property.Value, keyPath, contentPath);
                }

                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CheckKeysAndText(item, $"{path}[{index++}]", contentPath);
                }

                break;
            case JsonValueKind.String:
                ReadText(element.GetString, path, contentPath, "the text");
                break;
        }
    }

    private static string ReadText(Func<string?> read, string path, string contentPath, string what)
    {
        try
        {
            return read() ?? string.Empty;
        }
        catch (InvalidOperationException e)
        {
            throw new ContentException(contentPath, path, $"{what} has an escape that makes no whole character (a \\uD800-\\uDFFF surrogate without its pair)", e);
        }
    }

    // The parser's message ends with where it stopped, which the error names already.
    private static string FirstSentence(string message)
    {
        foreach (var tail in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            var cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }

        return message;
    }
}

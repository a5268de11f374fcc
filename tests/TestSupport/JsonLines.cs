using System.Text.Json;

namespace Norv.TestSupport;

/// <summary>Reads the JSON-lines files a run writes (analytics, attribution).</summary>
public static class JsonLines
{
    /// <summary>Every line of the file parsed as JSON; none when the file does not exist.</summary>
    public static List<JsonElement> Read(string path) =>
        File.Exists(path)
            ? [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone())]
            : [];
}

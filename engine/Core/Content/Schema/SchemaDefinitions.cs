using System.Text.Json.Nodes;

namespace Norv.Engine.Content;

/// <summary>The shared definitions of one schema document ("$defs"), each made once on first use, in name order when written.</summary>
internal sealed class SchemaDefinitions
{
    private readonly SortedDictionary<string, JsonNode> m_Definitions = new(StringComparer.Ordinal);

    /// <summary>A reference to the definition <paramref name="name"/>, made by <paramref name="make"/> the first time.</summary>
    public JsonObject Ref(string name, Func<JsonNode> make)
    {
        var key = Key(name);
        if (!m_Definitions.ContainsKey(key))
        {
            // Taken before it is made, so a record that holds itself refers to its own definition.
            m_Definitions[key] = new JsonObject();
            m_Definitions[key] = make();
        }

        return new JsonObject { ["$ref"] = $"#/$defs/{key}" };
    }

    public JsonObject ToJson()
    {
        var defs = new JsonObject();
        foreach (var (name, node) in m_Definitions)
        {
            defs[name] = node.DeepClone();
        }

        return defs;
    }

    // Definition names stay plain in a URI fragment and a JSON pointer: "record.Norv.Framework.Spawning.SpawnInfo".
    private static string Key(string name) => string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_'));
}

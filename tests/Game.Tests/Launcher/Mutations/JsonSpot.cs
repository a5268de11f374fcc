using System.Globalization;
using System.Text.Json.Nodes;

namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>A value of a parsed content file with where it sits: its parent and its key (in an object) or index (in a list).</summary>
internal sealed record JsonSpot(JsonNode? Node, JsonNode Parent, string? Key, int Index, string Path)
{
    /// <summary>Every value below <paramref name="root"/> (the root itself has no parent and is left out), in document order.</summary>
    public static List<JsonSpot> All(JsonNode root)
    {
        var spots = new List<JsonSpot>();
        Walk(root, "$", spots);
        return spots;
    }

    public void Replace(JsonNode? value)
    {
        if (Key is not null)
        {
            Parent[Key] = value;
        }
        else
        {
            Parent[Index] = value;
        }
    }

    public bool IsText(out string text)
    {
        text = "";
        return Node is JsonValue value && value.TryGetValue(out text!);
    }

    public bool IsNumber => Node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number;

    private static void Walk(JsonNode? node, string path, List<JsonSpot> spots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToArray())
                {
                    var childPath = $"{path}.{key}";
                    spots.Add(new JsonSpot(child, obj, key, -1, childPath));
                    Walk(child, childPath, spots);
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    var childPath = string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]");
                    spots.Add(new JsonSpot(array[i], array, null, i, childPath));
                    Walk(array[i], childPath, spots);
                }

                break;
        }
    }
}

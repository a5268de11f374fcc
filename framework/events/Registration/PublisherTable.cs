namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The published orders of publishers as text, one line per index ("  action 2  SetValue(int)") under each type's
/// full name: the form of the checked-in table that pins them, readable in a review.
/// </summary>
public static class PublisherTable
{
    public const string Nothing = "  publishes nothing";

    public static IReadOnlyList<string> LinesOf(PublisherCatalog.Entry entry)
    {
        var lines = new List<string>();
        lines.AddRange(entry.Events.Select(e => $"  event {e.Index}  {e.Signature}"));
        lines.AddRange(entry.Actions.Select(a => $"  action {a.Index}  {a.Signature}"));
        if (lines.Count == 0)
        {
            lines.Add(Nothing);
        }

        return lines;
    }

    /// <summary>Reads a table back: type name to its lines; lines starting with '#' and blank lines are left out.</summary>
    public static Dictionary<string, List<string>> Parse(IEnumerable<string> lines)
    {
        var table = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        List<string>? current = null;
        foreach (var line in lines)
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith(' '))
            {
                current?.Add(line.TrimEnd());
                continue;
            }

            current = [];
            table[line.Trim()] = current;
        }

        return table;
    }
}

using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Content;

/// <summary>
/// Authored content stores event and action indices, so inserting an action early in a publisher's list would
/// silently re-point every wiring after it. Every publisher content can create is compared, index by index, with
/// the checked-in table: an order changes only together with the table, where a reviewer sees it.
/// </summary>
public sealed class PublishedIndexTableTests
{
    private const string TableFile = "docs/published-indices.txt";

    private static readonly string[] Header =
    [
        "# Every event and action that the publishers content can create list, by index (m_EventIndex, m_ActionIndex).",
        "# Authored content stores these indices: changing an order re-points every wiring after the change.",
        "# tests/Game.Tests/Content/PublishedIndexTableTests.cs compares this table with the code; a change to an order",
        "# must update it in the same change. When they differ the test writes the code's table to a temporary file.",
    ];

    [Fact]
    public void Every_publisher_lists_its_events_and_actions_in_the_order_of_the_table()
    {
        var code = CodeTable();
        var table = PublisherTable.Parse(File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, TableFile)));

        var problems = new List<string>();
        foreach (var (type, lines) in code)
        {
            if (!table.TryGetValue(type, out var pinned))
            {
                problems.Add($"{type} publishes but is not in the table");
                continue;
            }

            for (var i = 0; i < Math.Max(lines.Count, pinned.Count); i++)
            {
                var now = i < lines.Count ? lines[i].Trim() : "(nothing)";
                var then = i < pinned.Count ? pinned[i].Trim() : "(nothing)";
                if (now != then)
                {
                    problems.Add($"{type}: line {i + 1} is \"{now}\" in the code but \"{then}\" in the table");
                }
            }
        }

        problems.AddRange(table.Keys.Where(type => !code.ContainsKey(type)).Select(type => $"{type} is in the table but is no publisher content can create"));

        if (problems.Count > 0)
        {
            var written = Path.Combine(Path.GetTempPath(), "published-indices.txt");
            File.WriteAllLines(written, [.. Header, string.Empty, .. code.SelectMany(pair => (IEnumerable<string>)[pair.Key, .. pair.Value])]);
            Assert.Fail($"the published orders differ from {TableFile}:\n{string.Join("\n", problems)}\n" +
                $"If the change is meant (and every content file that wires these indices is updated), copy {written} over {TableFile}.");
        }
    }

    // The publishers among the types content may name: the game's, the framework's and the engine's.
    private static SortedDictionary<string, IReadOnlyList<string>> CodeTable()
    {
        using var engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        var library = GameContent.Install(engine);
        var table = new SortedDictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var entry in PublisherCatalog.Of(library.Types.Types))
        {
            table[entry.Type.FullName!] = PublisherTable.LinesOf(entry);
        }

        Assert.True(table.Count > 50, $"only {table.Count} publishers found");
        return table;
    }
}

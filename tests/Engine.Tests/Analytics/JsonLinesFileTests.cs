/*
 * Checks that JsonLinesFile limits its disk use by moving a full file aside, by writing far more
 * than the cap and reading both files back.
 */
namespace Norv.Engine.Tests.Analytics;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

    [Fact]
    public void A_full_file_is_moved_aside_so_the_two_files_stay_under_twice_the_cap_and_every_line_parses()
    {
        const long cap = 1_000;
        using (var file = new JsonLinesFile(m_Folder.Path, "events.jsonl", maxBytes: cap))
        {
            // Even the shortest line, {"n":0}, takes 7 bytes, so 500 lines exceed twice the cap
            // and the oldest must go.
            for (var i = 0; i < 500; i++)
            {
                file.Append(w => w.WriteNumber("n", i));
            }
        }

        var current = new FileInfo(m_Folder.File("events.jsonl"));
        var previous = new FileInfo(m_Folder.File("events.jsonl.1"));
        Assert.InRange(current.Length, 1, cap);
        Assert.InRange(previous.Length, 1, cap);
        Assert.Equal(2, Directory.GetFiles(m_Folder.Path).Length);

        // The newest lines are kept, in order, and none is torn.
        var kept = m_Folder.ReadLines("events.jsonl.1").Concat(m_Folder.ReadLines("events.jsonl")).Select(l => l.GetProperty("n").GetInt32()).ToList();
        Assert.Equal(499, kept[^1]);
        // The first number kept may vary, but from there the numbers must run on without gaps,
        // repeats or swaps across both files.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    public void Dispose() => m_Folder.Dispose();
}

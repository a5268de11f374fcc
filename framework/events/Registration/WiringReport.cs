using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// What a content check learns of the wiring as the files are read: every connection, one readable line each
/// ("Start Button.OnClick → Menu.StartLevel"), and every wiring record that cannot connect. Installed on the engine of
/// a check, it takes those problems instead of letting them stop the load, so the check lists each of them once;
/// loads without it (every run) stop at the first.
/// </summary>
public sealed class WiringReport
{
    private readonly List<(string File, string Line)> m_Lines = [];
    private readonly List<string> m_Problems = [];

    public IReadOnlyList<(string File, string Line)> Lines => m_Lines;

    /// <summary>"file: $.json.path: problem", in the order the records were read.</summary>
    public IReadOnlyList<string> Problems => m_Problems;

    public static WiringReport Install(EngineInstance engine)
    {
        var report = new WiringReport();
        engine.SetService(report);
        return report;
    }

    /// <summary>Whether a report is installed on the running engine (only then are lines worth making).</summary>
    internal static bool Active => Current is not null;

    internal static void Add(string file, string line) => Current?.m_Lines.Add((file, line));

    /// <summary>The problem for the reader to raise; null when a report took it (the check goes on with the next record).</summary>
    internal static string? Keep(AuthoredRecordContext context, string? problem, string jsonPath)
    {
        if (problem is null || Current is not { } report)
        {
            return problem;
        }

        report.m_Problems.Add($"{context.File}: {context.JsonPath}{jsonPath.TrimStart('$')}: {problem}");
        return null;
    }

    private static WiringReport? Current => EngineInstance.HasCurrent ? EngineInstance.Current.FindService<WiringReport>() : null;
}

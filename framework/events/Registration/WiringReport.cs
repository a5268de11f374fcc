using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Collects every connection content makes, one readable line each ("Start Button.OnClick → Menu.StartLevel"), as
/// the files are read. Installed on an engine by a tool that explains the wiring; loads without it record nothing.
/// </summary>
public sealed class WiringReport
{
    private readonly List<(string File, string Line)> m_Lines = [];

    public IReadOnlyList<(string File, string Line)> Lines => m_Lines;

    public static WiringReport Install(EngineInstance engine)
    {
        var report = new WiringReport();
        engine.SetService(report);
        return report;
    }

    internal static void Add(string file, string line)
    {
        if (EngineInstance.HasCurrent && EngineInstance.Current.FindService<WiringReport>() is { } report)
        {
            report.m_Lines.Add((file, line));
        }
    }
}

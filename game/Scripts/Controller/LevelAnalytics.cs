using Norv.Engine;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Reports the level's start and its end to the analytics reporter, by the level's name: the active scene's for a
/// main level and, with <c>m_Progress</c>, the player's level number in endless play (see
/// <see cref="LevelProgress.ReportedLevelName"/>). Content wires it to the level controller's start and ends, so
/// each is reported once.
/// </summary>
public sealed class LevelAnalytics : Component
{
    /// <summary>With it, a level of endless play is reported as the level the player is on, not as the main level whose scene it replays.</summary>
    [Authored]
    private LevelProgress? m_Progress = null;

    public void ReportStart() => Report(static (reporter, level) => reporter.OnStartLevel(level));

    public void ReportWin() => Report(static (reporter, level) => reporter.OnLevelSuccessFinished(level));

    public void ReportLoss() => Report(static (reporter, level) => reporter.OnLevelFailedFinished(level));

    /// <summary>
    /// Reporting must never stop a level: if the reporter cannot be reached (a broken reporter template,
    /// say), the failure is logged and the level goes on.
    /// </summary>
    private void Report(Action<AnalyticsReporter, string> report)
    {
        try
        {
            var scene = EngineInstance.Current.Scenes.ActiveScene.Name;
            report(AnalyticsReporter.Instance, m_Progress.OrNone() is { } progress ? progress.ReportedLevelName(scene) : scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}

using Norv.Engine;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Reports the level's start and its end to the analytics reporter, with the name of the active scene.
/// Content wires it to the level controller's start and ends, so each is reported once.
/// </summary>
public sealed class LevelAnalytics : Component
{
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
            report(AnalyticsReporter.Instance, EngineInstance.Current.Scenes.ActiveScene.Name);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}

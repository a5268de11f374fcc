using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Norv.Engine;
using Norv.Framework.Singletons;

/// <summary>
/// Reports level starts and ends, shop visits, restarts and purchases to the analytics service and
/// the attribution service. It lives for the whole run (a singleton kept across scene loads); the
/// analytics service starts on its first frame, and reports made before that are held until then.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "Authored content names the reporter without a namespace.")]
public sealed class AnalyticsReporter : ComponentSingleton<AnalyticsReporter>
{
    protected override void OnFirstFrame() => AnalyticsSdk.Current.Initialize();

    public void OnStartLevel(string levelName)
    {
        Track("Start " + levelName);
        AnalyticsSdk.Current.AddProgressionEvent(ProgressionStatus.Start, levelName);
    }

    public void OnLevelSuccessFinished(string levelName)
    {
        Track("Complete " + levelName);
        AnalyticsSdk.Current.AddProgressionEvent(ProgressionStatus.Complete, levelName);
    }

    public void OnLevelFailedFinished(string levelName)
    {
        Track("Failed " + levelName);
        AnalyticsSdk.Current.AddProgressionEvent(ProgressionStatus.Fail, levelName);
    }

    /// <summary>For authored shop buttons.</summary>
    public void OnOpenShop()
    {
        Track("OpenShop");
        AnalyticsSdk.Current.AddDesignEvent("OpenShop");
    }

    /// <summary>For authored restart buttons.</summary>
    public void OnRestart(float levelId)
    {
        Track("Restart " + levelId.ToString(CultureInfo.InvariantCulture));
        AnalyticsSdk.Current.AddDesignEvent("RestartLevel", levelId);
    }

    /// <summary>For authored purchase buttons: the coin shop sells weapons; the price is not reported.</summary>
    public void OnDoPurchase(string itemKey) =>
        AnalyticsSdk.Current.AddBusinessEvent("Coin", 0, "Weapon", itemKey, "-");

    private static void Track(string token) => AttributionSdk.Current.TrackEvent(new AttributionEvent(token));
}

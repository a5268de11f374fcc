/*
 * Checks what AnalyticsReporter writes to its two services, each of which has its own file of JSON
 * lines. The table in Calls names a reporter operation, Call carries it out, and Describe turns
 * the analytics line into short text for comparison. The second test covers timing: a report made
 * before the reporter's first frame must wait and not be lost.
 */
using System.Text.Json;
using Norv.Engine;

namespace Norv.Velmora.Tests.Levels;

public sealed class AnalyticsReporterTests : LevelsFixture
{
    /// <summary>
    /// The columns are the operation, the attribution token and the analytics line as Describe
    /// prints it. A null token means that the attribution service must receive nothing, as for a
    /// purchase.
    /// </summary>
    public static TheoryData<string, string?, string> Calls => new()
    {
        { "OnStartLevel", "Start Level 1", "progression status=start progression=Level 1" },
        { "OnLevelSuccessFinished", "Complete Level 1", "progression status=complete progression=Level 1" },
        { "OnLevelFailedFinished", "Failed Level 1", "progression status=fail progression=Level 1" },
        { "OnOpenShop", "OpenShop", "design id=OpenShop" },
        { "OnRestart", "Restart 2.5", "design id=RestartLevel value=2.5" },
        { "OnDoPurchase", null, "business currency=Coin amount=0 itemType=Weapon itemId=axe cartType=-" },
    };

    private static void Call(AnalyticsReporter reporter, string operation)
    {
        switch (operation)
        {
            case "OnStartLevel": reporter.OnStartLevel("Level 1"); break;
            case "OnLevelSuccessFinished": reporter.OnLevelSuccessFinished("Level 1"); break;
            case "OnLevelFailedFinished": reporter.OnLevelFailedFinished("Level 1"); break;
            case "OnOpenShop": reporter.OnOpenShop(); break;
            case "OnRestart": reporter.OnRestart(2.5f); break;
            case "OnDoPurchase": reporter.OnDoPurchase("axe"); break;
            // A misspelt operation in the table fails here instead of passing without a report.
            default: throw new ArgumentException(operation, nameof(operation));
        }
    }

    /// <summary>
    /// The time is left out because it differs between runs. The kind is printed bare and the other
    /// properties as name=value in file order, so kind "design" with id "OpenShop" gives "design
    /// id=OpenShop".
    /// </summary>
    private static string Describe(JsonElement line) =>
        string.Join(' ', line.EnumerateObject().Where(p => p.Name != "time").Select(p => p.Name == "kind" ? p.Value.ToString() : $"{p.Name}={p.Value}"));

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_report_goes_to_both_services_with_its_token_and_arguments(string operation, string? token, string analytics)
    {
        var reporter = AnalyticsReporter.Instance;
        // Analytics starts on the reporter's first frame, so one is run before the report is made.
        Frames();

        Call(reporter, operation);

        Assert.Equal(token is null ? [] : [token], Tokens());
        Assert.Equal([analytics], Lines(AnalyticsSdk.FileName).Select(Describe));
        // Attribution lines hold a time and a token only, in that order; with no lines, as for a
        // purchase, the check passes.
        Assert.All(Lines(AttributionSdk.FileName), l => Assert.Equal(["time", "token"], l.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void Analytics_starts_on_the_reporters_first_frame_and_keeps_an_earlier_report()
    {
        var reporter = AnalyticsReporter.Instance;
        reporter.OnStartLevel("A");
        Assert.False(AnalyticsSdk.Current.IsInitialized);
        // Nothing may reach the file yet; the report is held until the frame below starts
        // analytics.
        Assert.Empty(Lines(AnalyticsSdk.FileName));

        Frames();

        Assert.True(AnalyticsSdk.Current.IsInitialized);
        Assert.Equal(["start A"], Progressions());
        Assert.True(reporter.SceneObject.SurvivesSceneLoads);
    }
}

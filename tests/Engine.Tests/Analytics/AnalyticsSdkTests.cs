/*
 * Checks the files of JSON lines that the analytics and attribution services write. Each test
 * starts with an engine already running on its own temporary folder, takes the service from its
 * static Current, sends events and reads the result back from disk, so the assertions cover what
 * was really written. Two tests start a second engine, with an unusable data folder or none, and
 * take Current only after that start.
 */
using System.Text.Json;

namespace Norv.Engine.Tests.Analytics;

public sealed class AnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// The order matters: the values read through these names are compared with an expected list
    /// position by position.
    /// </summary>
    private static readonly string[] BusinessFields = ["currency", "amount", "itemType", "itemId", "cartType"];

    private readonly TempDataFolder m_Folder = new();
    private readonly EngineInstance m_Engine;

    /// <summary>
    /// The folder's field initializer runs before this body, so its path exists when the engine
    /// starts.
    /// </summary>
    public AnalyticsSdkTests() => m_Engine = new EngineInstance(new EngineOptions { DataDirectory = m_Folder.Path }).Start();

    /// <summary>
    /// Reads and parses the file again on each access, so a test sees the lines written up to that
    /// moment.
    /// </summary>
    private List<JsonElement> Lines => m_Folder.ReadLines(AnalyticsSdk.FileName);

    /// <summary>
    /// A missing property throws in GetProperty, which fails the test.
    /// </summary>
    private static string Text(JsonElement line, string property) => line.GetProperty(property).GetString()!;

    [Fact]
    public void Each_kind_of_event_is_one_line_with_its_arguments_and_nothing_else()
    {
        var sdk = AnalyticsSdk.Current;
        sdk.Initialize();

        // The quotes inside the name must be escaped in the file; parsing has to give back the
        // same text.
        sdk.AddProgressionEvent(ProgressionStatus.Fail, "Level \"2\"");
        sdk.AddDesignEvent("OpenShop");
        sdk.AddDesignEvent("RestartLevel", 3.5f);
        sdk.AddBusinessEvent("Coin", 0, "Weapon", "sword", "-");

        var lines = Lines;
        Assert.Equal(4, lines.Count);
        // Compares the whole ordered list of names, so an extra, missing or moved property fails.
        Assert.Equal(["time", "kind", "status", "progression"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(("progression", "fail", "Level \"2\""), (Text(lines[0], "kind"), Text(lines[0], "status"), Text(lines[0], "progression")));
        Assert.Equal(["time", "kind", "id"], lines[1].EnumerateObject().Select(p => p.Name));
        Assert.Equal("OpenShop", Text(lines[1], "id"));
        Assert.Equal(3.5f, lines[2].GetProperty("value").GetSingle());
        // ToString turns the number 0 into "0", so numeric and text fields fit one comparison.
        Assert.Equal(
            ["Coin", "0", "Weapon", "sword", "-"],
            BusinessFields.Select(p => lines[3].GetProperty(p).ToString()));
    }

    [Fact]
    public void Events_before_initialization_are_held_and_written_when_it_runs()
    {
        var sdk = AnalyticsSdk.Current;
        sdk.AddProgressionEvent(ProgressionStatus.Start, "A");

        // ReadLines gives an empty list for a missing file as well as an empty one, so either
        // passes.
        Assert.Empty(Lines);
        sdk.Initialize();
        sdk.AddProgressionEvent(ProgressionStatus.Complete, "A");

        Assert.Equal(["start", "complete"], Lines.Select(l => Text(l, "status")));
    }

    [Fact]
    public void A_new_run_appends_and_closes_off_a_torn_last_line()
    {
        // The second line is cut off mid-word and has no newline, as if a write had been
        // interrupted.
        File.WriteAllText(m_Folder.File(AnalyticsSdk.FileName), "{\"kind\":\"design\",\"id\":\"Old\"}\n{\"kind\":\"desi");
        var sdk = AnalyticsSdk.Current;
        sdk.Initialize();

        sdk.AddDesignEvent("New");

        var lines = File.ReadAllLines(m_Folder.File(AnalyticsSdk.FileName));
        // Old, the fragment and New make three lines; had New been glued to the fragment there
        // would be two. The fragment is not valid JSON, so the raw lines are read and the middle
        // one is left unparsed.
        Assert.Equal(3, lines.Length);
        Assert.Equal("Old", JsonDocument.Parse(lines[0]).RootElement.GetProperty("id").GetString());
        Assert.Equal("New", JsonDocument.Parse(lines[2]).RootElement.GetProperty("id").GetString());
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_the_call_returns()
    {
        var sdk = AnalyticsSdk.Current;
        sdk.Initialize();
        sdk.AddDesignEvent("First");

        // Read while the service still holds the file open.
        using var reader = new FileStream(m_Folder.File(AnalyticsSdk.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var text = new StreamReader(reader);
        // Nothing is disposed between the call and this read, so text still sitting in a buffer
        // would be missing.
        Assert.Contains("\"First\"", text.ReadToEnd());
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_once_and_the_game_goes_on()
    {
        using var blocked = new TempDataFolder();
        // An ordinary file stands where the data folder should be, so no file can be created
        // beneath it.
        var notAFolder = blocked.File("file");
        File.WriteAllText(notAFolder, "");
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = notAFolder }).Start();
        var sdk = AnalyticsSdk.Current;
        sdk.Initialize();

        sdk.AddDesignEvent("One");
        sdk.AddDesignEvent("Two");

        // Two events were sent, yet exactly one error may name the file; Single fails on none and
        // on two.
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(AnalyticsSdk.FileName));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        using var engine = new EngineInstance().Start();
        var sdk = AnalyticsSdk.Current;
        sdk.Initialize();

        sdk.AddDesignEvent("Nowhere");

        Assert.Null(sdk.FilePath);
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void Attribution_events_carry_their_token_and_a_receipt_only_when_given()
    {
        var sdk = AttributionSdk.Current;

        sdk.TrackEvent(new AttributionEvent("Start Level1"));
        sdk.TrackEvent(new AttributionEvent("Purchase", receipt: "r-1"));

        var lines = m_Folder.ReadLines(AttributionSdk.FileName);
        // Without a receipt the property is absent altogether, not written as null.
        Assert.Equal(["time", "token"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("Start Level1", Text(lines[0], "token"));
        Assert.Equal("r-1", Text(lines[1], "receipt"));
    }

    public void Dispose()
    {
        // The engine goes first: its services can hold files open, and an open file can stop the
        // folder from being deleted.
        m_Engine.Dispose();
        m_Folder.Dispose();
    }
}

/*
 * Checks what survives from one engine run to the next through the preference store. The
 * constructor authors a coin asset with a fixed key, and Restart() ends the run and starts another
 * on the same data folder. LoadCoins() asks the current content library, so it must be called
 * again after a restart to get the new run's object.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

/// <summary>Two engine runs one after the other on the same data folder, as two launches of the game.</summary>
public sealed class PersistenceAcrossRunsTests : EngineTestBase
{
    private const string CoinKey = "6b1f3c0e-2a4d-4e8f-9b7a-1c2d3e4f5a6b";

    public PersistenceAcrossRunsTests() =>
        WriteContent("data/Coins.asset.json", $"{{ 'type': 'IntResource', 'm_Key': {{ 'm_ID': '{CoinKey}' }}, 'm_Value': {{ 'm_InitialValue': 10 }} }}");

    private static IntResource LoadCoins() => ContentLibrary.Current.LoadAsset<IntResource>("data/Coins.asset.json");

    [Fact]
    public void An_authored_coin_resource_keeps_its_value_across_runs_that_share_a_data_folder()
    {
        var coins = LoadCoins();
        Assert.Equal(10, coins.GetValue());
        coins.SetValue(coins.GetValue() + 90);
        Engine.Step();

        Restart();
        var next = LoadCoins();
        // A different instance proves that the 100 (10 + 90) came from the store and not from an
        // object kept in memory.
        Assert.NotSame(coins, next);
        Assert.Equal(100, next.GetValue());
        Assert.Contains(CoinKey, File.ReadAllText(Path.Combine(DataDirectory, PreferenceStore.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_set_just_before_the_run_ends_is_written_at_exit()
    {
        LoadCoins().SetValue(55);
        // No frame is stepped between setting and restarting, so only the write at the end of the
        // run can save the 55.
        Restart();
        Assert.Equal(55, LoadCoins().GetValue());
    }

    [Fact]
    public void A_resource_created_at_run_time_gets_a_new_key_each_run()
    {
        var first = DataAsset.Create<IntResource>();
        var second = DataAsset.Create<IntResource>();
        Assert.NotEqual(first.StorageId, second.StorageId);
        // No test code called Save: creating the resource already stored its start value.
        Assert.True(first.IsStored);
    }

    [Fact]
    public void An_authored_resource_without_a_key_is_reported_because_its_value_would_not_persist()
    {
        WriteContent("data/Gems.asset.json", "{ 'type': 'IntResource' }");
        ContentLibrary.Current.LoadAsset<IntResource>("data/Gems.asset.json");
        // The coin asset has a key and must add no warning, which keeps the single warning below
        // tied to the gems.
        LoadCoins();

        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("Gems (IntResource) in data/Gems.asset.json has no authored key (m_Key)", warning, StringComparison.Ordinal);
    }
}

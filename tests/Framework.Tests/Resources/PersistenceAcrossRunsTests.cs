/*
 * Checks that resource values reach the preference file and come back after the engine is
 * restarted on the same data folder. The constructor writes an authored coin asset with a fixed
 * key, and the tests change its value, restart and load it again. The remaining tests cover the
 * keys themselves: generated for resources made in code, required for authored ones.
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

    /// <summary>
    /// The fixed key is what links the asset to its stored entry in both runs. The authored start
    /// of 10 differs from the values set later, so a lost entry would be noticed.
    /// </summary>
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
        // A different object proves that the 100 (10 + 90) came from storage and not from an
        // instance that outlived the restart.
        Assert.NotSame(coins, next);
        Assert.Equal(100, next.GetValue());
        Assert.Contains(CoinKey, File.ReadAllText(Path.Combine(DataDirectory, PreferenceStore.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_set_just_before_the_run_ends_is_written_at_exit()
    {
        // No frame is stepped between the set and the restart, so only the write at exit can bring
        // 55 to the next run.
        LoadCoins().SetValue(55);
        Restart();
        Assert.Equal(55, LoadCoins().GetValue());
    }

    [Fact]
    public void A_resource_created_at_run_time_gets_a_new_key_each_run()
    {
        var first = DataAsset.Create<IntResource>();
        var second = DataAsset.Create<IntResource>();
        Assert.NotEqual(first.StorageId, second.StorageId);
        Assert.True(first.IsStored);
    }

    /// <summary>
    /// The reported path goes as deep as the authored data does: without m_Key it names that field,
    /// and with one it names m_ID inside it. A null ID is reported as empty, not as missing.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'IntResource' }", "$.m_Key: missing: this IntResource must give its m_Key")]
    [InlineData("{ 'type': 'IntResource', 'm_Key': {} }", "$.m_Key.m_ID: missing: this UniqueID must give its m_ID")]
    [InlineData("{ 'type': 'IntResource', 'm_Key': { 'm_ID': '' } }", "$.m_Key.m_ID: empty: this UniqueID must give its m_ID")]
    [InlineData("{ 'type': 'BoolResource', 'm_Key': { 'm_ID': null } }", "$.m_Key.m_ID: empty: this UniqueID must give its m_ID")]
    public void An_authored_resource_without_a_key_is_refused_because_its_value_would_not_persist(string json, string problem)
    {
        WriteContent("data/Gems.asset.json", json);

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Current.LoadAsset<StorableResource>("data/Gems.asset.json"));

        Assert.Equal($"data/Gems.asset.json: {problem}", error.Message);
    }
}

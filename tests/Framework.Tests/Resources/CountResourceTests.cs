/*
 * Checks the limits of a stored integer, both as a count (m_IsCount true) and as a plain int.
 * WriteCoins() authors the asset file and LoadCoins() reads it through the current content
 * library, so writing must come first. Restart() begins a new engine run, after which a load shows
 * what really reached the store.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

/// <summary>A stored count (the coin total) never wraps round nor goes below zero.</summary>
public sealed class CountResourceTests : EngineTestBase
{
    /// <summary>
    /// The key is authored and fixed so that the run after a restart finds the same entry.
    /// </summary>
    private const string CoinKey = "0c6d7a52-8c4e-4b7a-9e21-6a0c5d2b9f13";

    private static IntResource LoadCoins() => ContentLibrary.Current.LoadAsset<IntResource>("data/Coins.asset.json");

    private void WriteCoins(int initial, bool isCount = true) =>
        WriteContent("data/Coins.asset.json", $"{{ 'type': 'IntResource', 'm_Key': {{ 'm_ID': '{CoinKey}' }}, 'm_Value': {{ 'm_InitialValue': {initial} }}, 'm_IsCount': {(isCount ? "true" : "false")} }}");

    /// <summary>
    /// int.MaxValue - 10 plus 60 would overflow and stops at int.MaxValue; 5 minus 60 would be -55
    /// and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 60, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 60, int.MaxValue)]
    [InlineData(5, -60, 0)]
    [InlineData(40, 30, 70)]
    public void Adding_to_a_count_saturates_and_the_saturated_total_is_what_is_stored(int total, int added, int expected)
    {
        WriteCoins(0);
        var coins = LoadCoins();
        coins.SetValue(total);

        coins.Add(added);
        Assert.Equal(expected, coins.GetValue());

        Restart();
        Assert.Equal(expected, LoadCoins().GetValue());
    }

    [Fact]
    public void A_plain_int_saturates_at_both_ends_of_the_range()
    {
        WriteCoins(0, isCount: false);
        var value = LoadCoins();
        value.SetValue(int.MinValue + 1);
        value.Add(-5);
        Assert.Equal(int.MinValue, value.GetValue());
        // Three additions are needed to reach the top: int.MinValue + int.MaxValue is -1, the
        // second gives int.MaxValue - 1, and only the third saturates.
        value.Add(int.MaxValue);
        value.Add(int.MaxValue);
        value.Add(int.MaxValue);
        Assert.Equal(int.MaxValue, value.GetValue());
    }

    [Fact]
    public void A_negative_stored_count_is_a_warning_and_reads_as_zero()
    {
        WriteCoins(0);
        // This is what int.MaxValue + 60 becomes when it wraps. SetValue lets it reach the store,
        // so it is the load in the next run that warns and reads 0.
        LoadCoins().SetValue(-2_147_483_589);
        Restart();

        Assert.Equal(0, LoadCoins().GetValue());
        Assert.Contains(Logged(LogLevel.Warning), w => w.Contains("is -2147483589, below zero; it is read as 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_count_authored_to_start_below_zero_is_a_content_error()
    {
        WriteCoins(-5);

        var error = Assert.Throws<ContentException>(LoadCoins);

        Assert.Equal("data/Coins.asset.json: $.m_Value.m_InitialValue: a count cannot start below zero (-5)", error.Message);
    }
}

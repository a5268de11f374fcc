/*
 * Checks an upgradable that derives its value and its cost from a level held in a separate
 * IntResource. LevelResource() and Upgradable() build the pair with authored fields, and the tests
 * then move the level by steps, by reset or by assigning a value. Level limits are the common
 * rule: the level stays at 1 or above, and at or below the maximum if there is one. The object is
 * also tested without a level resource.
 */
using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Progress;

public sealed class UpgradableResourceTests : EngineTestBase
{
    private static IntResource LevelResource(int start = 1)
    {
        var level = DataAsset.Create<IntResource>();
        level.SetValue(start);
        return level;
    }

    /// <summary>
    /// With these defaults the value is 1.5 + 0.5 * (level - 1) and the cost is 100 + 50 * (level -
    /// 1). A maximum of 0 means no upper limit.
    /// </summary>
    private static UpgradableResource Upgradable(IntResource? level, int maxLevel = 5, float initial = 1.5f, float step = 0.5f, int cost = 100, int increase = 50) =>
        new UpgradableResource()
            .With("m_Level", level)
            .With("m_MaxLevel", maxLevel)
            .With("m_InitialValue", initial)
            .With("m_UpgradeValue", step)
            .With("m_InitialCost", cost)
            .With("m_CostIncrease", increase);

    /// <summary>
    /// The sum must not wrap: int.MaxValue - 1 plus 10 stops at int.MaxValue, and 3 plus
    /// int.MinValue ends at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1, 5)] // upgrading at the maximum keeps it
    [InlineData(5, 5, -10, 1)] // below 1 clamps to 1
    [InlineData(0, 1, 1000, 1001)] // no maximum
    [InlineData(0, int.MaxValue - 1, 10, int.MaxValue)] // saturates instead of wrapping to a negative level
    [InlineData(0, 3, int.MinValue, 1)]
    public void Steps_stay_within_one_and_the_maximum(int maxLevel, int start, int step, int expected)
    {
        var upgradable = Upgradable(LevelResource(start), maxLevel);
        upgradable.Upgrade(step);
        Assert.Equal(expected, upgradable.Level);
    }

    [Fact]
    public void Value_and_cost_grow_linearly_with_the_level()
    {
        var upgradable = Upgradable(LevelResource(3));
        // Level 3 is two steps above the first: 1.5 + 2 * 0.5 = 2.5. After one upgrade the cost is
        // 100 + 3 * 50 = 250.
        Assert.Equal(2.5f, upgradable.CalculatedValue);
        upgradable.Upgrade();
        Assert.Equal(250, upgradable.UpgradeCost);
        upgradable.Downgrade();
        upgradable.ResetUpgrade();
        Assert.Equal(1, upgradable.Level);
        Assert.Equal(100, upgradable.UpgradeCost);
    }

    /// <summary>
    /// The level is floor((value - initial) / step) + 1. For the first case (2.9 - 1.5) / 0.5 is
    /// 2.8, giving level 3. In the second the quotient should be 20, but float error can put it
    /// just below, which a bare floor would turn into level 20.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, 2.9f, 3)] // floor(2.8) + 1
    [InlineData(0.1f, 0.1f, 2.1f, 21)] // an exact level value lands on that level, not one below
    [InlineData(1f, 1f, -50f, 1)] // clamped by the level setter
    public void Setting_the_value_picks_the_level_that_reaches_it(float initial, float step, float value, int level)
    {
        var upgradable = Upgradable(LevelResource(), maxLevel: 0, initial, step);
        upgradable.CalculatedValue = value;
        Assert.Equal(level, upgradable.Level);
    }

    [Fact]
    public void Setting_the_value_without_a_step_is_refused()
    {
        // The level is found by dividing by the step, so a step of zero has no answer and the
        // setter throws.
        var upgradable = Upgradable(LevelResource(), step: 0f);
        Assert.Throws<InvalidOperationException>(() => upgradable.CalculatedValue = 3f);
    }

    [Fact]
    public void Without_a_level_resource_the_level_is_one_and_nothing_is_stored()
    {
        var upgradable = Upgradable(level: null);
        upgradable.Upgrade(4);
        upgradable.Save();
        Assert.Equal(1, upgradable.Level);
        Assert.False(upgradable.IsStored);
        Assert.Null(upgradable.StorageId);
    }

    [Fact]
    public void Level_changes_reach_the_listeners_and_initialize_clamps_the_authored_start()
    {
        WriteContent("data/GloveLevel.asset.json", "{ 'type': 'IntResource', 'm_Key': { 'm_ID': 'glove' }, 'm_Value': { 'm_InitialValue': 9 } }");
        var upgradable = Upgradable(Norv.Engine.Content.ContentLibrary.Current.LoadAsset<IntResource>("data/GloveLevel.asset.json"));
        var heard = new List<int>();
        upgradable.OnChangeLevel += heard.Add;

        upgradable.Initialize();
        upgradable.Upgrade();

        Assert.Equal(5, upgradable.Level);
        // Initialize first raises the authored 9, then the clamp to the maximum raises 5.
        // Upgrading at the maximum changes nothing but still raises 5 again.
        Assert.Equal([9, 5, 5], heard);
    }
}

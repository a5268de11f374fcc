/*
 * Exercises ResourceCollector, which sends an amount of a resource to a counter as a group of
 * FlyingResource copies and reports their arrivals through events. The constructor builds the
 * shared fixture: a coin resource holding 100, a collector with one row for it, and two scenes, of
 * which only Win has a canvas. A typical test calls Collect, steps the engine by hand until the
 * flight is over, and compares the lines that the three arrival listeners wrote to m_Reports.
 * Later tests add labels that subtract what is still in the air.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;
using Norv.Framework.UI.PrimaryResourceSystem;
using Norv.Framework.UI.ResourceCollecting;

namespace Norv.Framework.Tests.UI;

public sealed class ResourceCollectorTests : EngineTestBase
{
    /// <summary>
    /// Holds 100 at the start of a test. Collect takes its starting value as an argument, so a test
    /// may pass a number that differs from the one stored here.
    /// </summary>
    private readonly IntResource m_Coins;
    private readonly ResourceCollector m_Collector;
    private readonly List<string> m_Reports = [];

    public ResourceCollectorTests()
    {
        m_Coins = DataAsset.Create<IntResource>();
        m_Coins.SetValue(100);
        var flierObject = new SceneObject("Coin Flier");
        // The templates are inactive so that they do not act themselves, and are kept across scene
        // loads because the constructor and some tests replace the scene after building them.
        flierObject.SetActive(false);
        flierObject.AddComponent<RectTransform>();
        var flier = flierObject.AddComponent<FlyingResource>();
        flier.m_ScaleDuration = 0.2f;
        flier.m_MoveDuration = 0.5f;
        flierObject.KeepAcrossSceneLoads();
        var parentTemplate = new SceneObject("Fliers");
        parentTemplate.SetActive(false);
        var parentRect = parentTemplate.AddComponent<RectTransform>();
        parentTemplate.KeepAcrossSceneLoads();
        var meter = DataAsset.Create<TransformAssetLink>();
        // The meter link points at this object's transform, so the counter has to outlive scene
        // changes just as the templates do.
        var counter = new SceneObject("Counter");
        counter.KeepAcrossSceneLoads();
        meter.ForceLink(counter.Transform);

        // Units of 3 decide how many fliers an amount needs. The 0.3 s delay, 0.5 s move and 0.2 s
        // scaling add up to 1 s at most, so runs of 1.5 s or more cover a whole flight.
        m_Collector = new ResourceCollector()
            .With("m_FlyingResources", new[] { Authoring.Record<ResourceFlyInfo>(("m_Resource", m_Coins), ("m_Flier", flier), ("m_CollectUnit", 3), ("m_Meter", meter)) })
            .With("m_FliersParentTemplate", parentRect)
            .With("m_MaxFlyDelay", 0.3f);
        // Enabled before Win is loaded, so the collector is already live when the scene with the
        // canvas arrives and its parent for the fliers can follow the scene.
        Engine.Assets.Enable(m_Collector);
        m_Collector.OnReachAnyFlier.AddListener((_, value, amount) => m_Reports.Add($"any {value} {amount}"));
        m_Collector.OnReachFirstFlier.AddListener((_, value, amount) => m_Reports.Add($"first {value} {amount}"));
        m_Collector.OnReachLastFlier.AddListener((_, value, amount) => m_Reports.Add($"last {value} {amount}"));

        WriteContent("scenes/Win.scene.json", "{ 'objects': [ { 'name': 'UI', 'components': [ { 'type': 'Canvas' } ] } ] }");
        WriteContent("scenes/Empty.scene.json", "{ 'objects': [ { 'name': 'Nothing' } ] }");
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Win.scene.json', 'scenes/Empty.scene.json' ] }");
        SceneManager.LoadScene("Win");
        Engine.Step();
    }

    /// <summary>
    /// Steps in slices of 0.05 s so that delays and moves elapse over many frames. The time is a
    /// float sum, so rounding can add a step; callers leave a margin instead of relying on an exact
    /// count.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            Engine.Step(0.05f);
        }
    }

    [Fact]
    public void Ten_coins_in_units_of_three_fly_as_four_and_the_last_carries_the_rest()
    {
        m_Collector.Collect(m_Coins, 100, 10, null, null, null);
        Assert.Equal(4, Scenes.FindObjectsOfType<FlyingResource>(includeInactive: true).Length - 1); // the template is one of them
        RunSeconds(2f);

        // Ten splits into 3 + 3 + 3 + 1. An "any" line carries the value reached before that
        // flier's share is added (100, 103, 106, 109), while "first" and "last" carry the starting
        // value and the whole amount.
        Assert.Equal(["first 100 10", "any 100 3", "any 103 3", "any 106 3", "any 109 1", "last 100 10"], m_Reports);
        Assert.Equal(100, m_Coins.GetValue()); // the collector never changes the stored value
    }

    [Fact]
    public void Every_flier_copy_reads_the_collectors_delay_as_its_own_and_the_template_keeps_its()
    {
        m_Collector.Collect(m_Coins, 100, 10, null, null, null);

        var fliers = Scenes.FindObjectsOfType<FlyingResource>(includeInactive: true);
        // Sorting puts the template last: it keeps its 2 s, while the four copies hold the
        // collector's 0.3 s.
        Assert.Equal([0.3f, 0.3f, 0.3f, 0.3f, 2f], fliers.Select(f => f.m_MaxStartDelay).Order());
        Assert.Equal(0.5f + 2f, m_Collector.GetMaxCollectDuration(m_Coins)); // the queries read the template
    }

    [Fact]
    public void Fliers_fly_while_the_game_is_paused_and_the_block_covers_the_flight()
    {
        var block = new SceneObject("Block");
        block.SetActive(false);
        block.AddComponent<RectTransform>();
        var image = block.AddComponent<Image>();
        image.Enabled = false;
        block.AddComponent<ResourceCollectorBlock>().With("m_ResourceCollector", m_Collector).With("m_Block", image);
        // Activated only after both fields are set, so the block does not come alive without its
        // collector or image.
        block.SetActive(true);
        Time.TimeScale = 0f;

        // Three coins are exactly one unit, so a single flier is both first and last and the three
        // events report the same numbers.
        m_Collector.Collect(m_Coins, 0, 3, null, null, null);
        Assert.True(image.Enabled);
        RunSeconds(1.5f);
        Assert.Equal(["first 0 3", "any 0 3", "last 0 3"], m_Reports);
        Assert.False(image.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Nothing_to_collect_does_nothing(int amount)
    {
        var started = 0;
        // Zero and negative amounts have to stop before the start event, not merely produce no
        // arrivals; otherwise a listener would wait for an end that never comes.
        m_Collector.OnStartCollecting.AddListener(_ => started++);
        m_Collector.Collect(m_Coins, 0, amount, null, null, null);
        RunSeconds(1f);
        Assert.Equal(0, started);
        Assert.Empty(m_Reports);
    }

    [Fact]
    public void A_scene_without_a_canvas_disables_collecting_until_the_next_scene()
    {
        Assert.NotNull(m_Collector.FlyinResourcesParent);
        SceneManager.LoadScene("Empty");
        Engine.Step();
        // The coins still have their row, so the missing parent alone is what makes the following
        // Collect a no-op.
        Assert.Null(m_Collector.FlyinResourcesParent);
        m_Collector.Collect(m_Coins, 0, 3, null, null, null);
        RunSeconds(1.5f);
        Assert.Empty(m_Reports);
    }

    [Fact]
    public void The_events_component_re_raises_one_resource()
    {
        var other = DataAsset.Create<IntResource>();
        var events = new SceneObject("Counter Events");
        events.SetActive(false);
        var relay = events.AddComponent<ResourceCollectingEvents>().With("m_ResourceCollector", m_Collector).With("m_Resource", m_Coins);
        events.SetActive(true);
        var each = new List<int>();
        relay.OnReachEachResource.AddListener(each.Add);

        m_Collector.Collect(other, 0, 3, null, null, null); // no row: nothing
        m_Collector.Collect(m_Coins, 0, 7, null, null, null);
        RunSeconds(2f);
        // The relay passes on the share of each flier without the running value: 7 arrives as 3, 3
        // and 1. The call for the other resource adds nothing.
        Assert.Equal([3, 3, 1], each);
    }

    /// <summary>A coin counter that survives scene loads, counting up through the collector or not.</summary>
    private TextLabel Counter(string name, bool countsUp)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        holder.KeepAcrossSceneLoads();
        var text = holder.AddComponent<TextLabel>();
        var label = holder.AddComponent<IntResourceText>().With("m_Resource", m_Coins).With("m_Text", text);
        // Without a collector the label shows the stored value directly, which gives the tests a
        // plain label to compare with.
        if (countsUp)
        {
            label.With("m_CountUpCollector", m_Collector);
        }

        holder.SetActive(true);
        return text;
    }

    [Fact]
    public void A_counting_label_holds_back_the_coins_in_the_air_and_adds_each_fliers_share_as_it_lands()
    {
        var counting = Counter("Counting", countsUp: true);
        var plain = Counter("Plain", countsUp: false);
        m_Coins.Add(10); // committed first, as a reward should be
        m_Collector.Collect(m_Coins, 100, 10, null, null, null);
        var shown = new List<string>();
        // The state is sampled before each step, so the first entry is the one right after
        // Collect. The fine 0.01 s step keeps arrivals apart, since two landings within one step
        // would merge into one entry.
        for (var t = 0f; t < 2f; t += 0.01f)
        {
            var now = $"{counting.Text}/{m_Collector.GetAmountInFlight(m_Coins)} {plain.Text}";
            if (shown.Count == 0 || shown[^1] != now)
            {
                shown.Add(now);
            }

            Engine.Step(0.01f);
        }

        // The counting label shows the stored value minus the amount in flight: 110 - 10 = 100,
        // then 110 - 7 = 103, and so on until nothing is left in the air.
        Assert.Equal(["100/10 110", "103/7 110", "106/4 110", "109/1 110", "110/0 110"], shown);
        Assert.Equal(("110", "110"), (counting.Text, plain.Text));
    }

    [Theory]
    [InlineData(false)] // fliers under a hidden parent were never created
    [InlineData(true)]
    public void Fliers_that_go_with_their_scene_leave_nothing_in_the_air_and_the_collector_goes_on(bool shownParent)
    {
        var counting = Counter("Counting", countsUp: true);
        m_Collector.FlyinResourcesParent!.SceneObject.SetActive(shownParent);
        m_Coins.Add(10);
        m_Collector.Collect(m_Coins, 100, 10, null, null, null);
        // The move alone takes 0.5 s, so no flier can land within this run.
        RunSeconds(0.4f); // they have popped up; none has arrived yet

        SceneManager.LoadScene("Win"); // the fliers go with the old scene
        Engine.Step();
        // With the fliers gone the amount in flight must fall to 0 without an arrival; a leftover
        // would hold the label below 110 for good.
        Assert.Equal(("110", 0), (counting.Text, m_Collector.GetAmountInFlight(m_Coins)));
        Assert.Empty(m_Reports); // no arrival, and no last arrival either

        m_Coins.Add(3);
        m_Collector.Collect(m_Coins, 110, 3, null, null, null);
        // The stored value is 113 with 3 in the air, so the label still reads 110 until the new
        // flier lands.
        Assert.Equal("110", counting.Text);
        RunSeconds(1.5f);
        Assert.Equal(["first 110 3", "any 110 3", "last 110 3"], m_Reports);
        Assert.Equal(("113", 0), (counting.Text, m_Collector.GetAmountInFlight(m_Coins)));
    }
}

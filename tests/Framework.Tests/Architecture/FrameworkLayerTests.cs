namespace Norv.Framework.Tests.Architecture;

/// <summary>The framework's namespaces keep the dependency order docs/engine.md writes down.</summary>
public sealed class FrameworkLayerTests
{
    /// <summary>Bottom first; the same order as docs/engine.md.</summary>
    private static LayerOrder Order() => new LayerOrder()
        // Foundation: shared value interfaces, identifiers, number and text helpers, plain collections.
        .Then("shared types", "Norv.Framework")
        .Then("random utilities", "Norv.Framework.RandomUtilities")
        .Then("text utility", "Norv.Framework.TextUtility")
        .Then("tree serializing", "Norv.Framework.TreeSerializing")
        .Then("value distinguishing", "Norv.Framework.RuntimeValueDistinguishing")
        .Then("pool plugins", "Norv.Framework.Collections.Plugins")
        .Then("2D physics helpers", "Norv.Framework.Physics2D")
        // The event system.
        .Then("events", "Norv.Framework.GenericEventSystem")
        .Then("calling arguments", "Norv.Framework.GenericEventSystem.CallingArguments")
        .Then("action calling", "Norv.Framework.GenericEventSystem.ActionCalling")
        // Objects and pools.
        .Then("pools", "Norv.Framework.Collections")
        .Then("singletons", "Norv.Framework.Singletons")
        .Then("links", "Norv.Framework.ComponentAssetLinking")
        .Then("ready-made links", "Norv.Framework.ComponentAssetLinking.Builtins")
        // Resources.
        .Then("resource base", "Norv.Framework.ResourceCore")
        .Then("resources", "Norv.Framework.PrimaryResourceSystem")
        .Then("resource conditions", "Norv.Framework.PrimaryResourceSystem.Extensions")
        // Asset events: data assets, so above the resources and the event system both.
        .Then("asset events", "Norv.Framework.AssetEvents")
        .Then("global messages", "Norv.Framework.GlobalMessagingSystem")
        // Event components; three of them keep the published namespace of the layer they build on.
        .Then("event components", "Norv.Framework.GenericEventSystem.Extensions")
            .Place("Norv.Framework.GenericEventSystem.EnableEvent")
            .Place("Norv.Framework.GenericEventSystem.ObjectDestroyer")
            .Place("Norv.Framework.MultipleActivator")
        .Then("sequencing", "Norv.Framework.GenericEventSystem.Sequencing")
        // Services built on all of the above.
        .Then("timers", "Norv.Framework.Timers")
        .Then("scene loading", "Norv.Framework.SceneLoading")
        .Then("levels", "Norv.Framework.LevelManaging")
        .Then("tween wrappers", "Norv.Framework.TweenExtensions")
        .Then("audio", "Norv.Framework.Audio")
        .Then("camera", "Norv.Framework.CameraRig")
        .Then("spawning", "Norv.Framework.Spawning")
        .Then("2D area repeating", "Norv.Framework.AreaRepeating2D")
        .Then("waypoints", "Norv.Framework.WaypointSystem")
        .Then("controlled movement", "Norv.Framework.ControlledMovement")
        .Then("swerving", "Norv.Framework.SwervingController")
        // The user interface, on top.
        .Then("ui buttons", "Norv.Framework.UI.ActionsAndEvents")
        .Then("ui scroll", "Norv.Framework.UI.ScrollManaging")
        .Then("ui pages", "Norv.Framework.UI.Paging")
        .Then("ui tabs", "Norv.Framework.UI.TabManaging")
        // Resource labels may count up as a collector's fliers land; the collector knows no label.
        .Then("ui collecting", "Norv.Framework.UI.ResourceCollecting")
        .Then("ui resource labels", "Norv.Framework.UI.PrimaryResourceSystem")
        .Then("ui panels", "Norv.Framework.UI");

    [Fact]
    public void Framework_namespaces_use_only_those_below_them()
    {
        var breaches = Order().Breaches(typeof(GenericEventSystem.BaseEvent).Assembly);

        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }

    // The check sees what the order forbids: base types, interfaces, fields and calls.
    [Theory]
    [InlineData("Norv.Framework.AssetEvents", "Norv.Framework.ResourceCore", "Norv.Framework.AssetEvents.AssetEvent")]
    [InlineData("Norv.Framework.ResourceCore", "Norv.Framework.GenericEventSystem", "Norv.Framework.ResourceCore.BaseResource")]
    [InlineData("Norv.Framework.GenericEventSystem.ActionCalling", "Norv.Framework.GenericEventSystem", "Norv.Framework.GenericEventSystem.ActionCalling.ActionCallUtility")]
    public void An_order_with_a_used_namespace_above_its_user_reports_the_user(string user, string used, string reported)
    {
        var breaches = new LayerOrder()
            .Then("rest", [.. Namespaces().Except([user, used])])
            .Then("user", user)
            .Then("used", used)
            .Breaches(typeof(GenericEventSystem.BaseEvent).Assembly);

        Assert.Contains(breaches, b => b.StartsWith("user uses used", StringComparison.Ordinal) && b.Contains(reported, StringComparison.Ordinal));
    }

    [Fact]
    public void A_placed_type_that_does_not_exist_is_reported()
    {
        var breaches = new LayerOrder()
            .Then("everything", [.. Namespaces()]).Place("Norv.Framework.NoSuchType")
            .Breaches(typeof(GenericEventSystem.BaseEvent).Assembly);

        Assert.Equal("Norv.Framework.NoSuchType: placed in the order, but Norv.Framework has no such type", Assert.Single(breaches));
    }

    private static IEnumerable<string> Namespaces() =>
        typeof(GenericEventSystem.BaseEvent).Assembly.GetTypes().Select(t => t.Namespace).OfType<string>()
            .Where(n => n.StartsWith("Norv.Framework", StringComparison.Ordinal)).Distinct();
}

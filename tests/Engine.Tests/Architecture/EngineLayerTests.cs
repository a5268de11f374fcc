/*
 * Guards the layering of the engine and of its window backend by running LayerOrder over the built
 * assemblies. Two tests hold the real orders to zero breaches. The other two test the checker
 * itself: they give it an order that is wrong or incomplete and expect the matching report, so a
 * checker that finds nothing cannot pass unnoticed. Namespaces are read from the engine assembly,
 * so those two orders pick up a newly added one without an edit, whereas Order() must be given a
 * place for it.
 */
namespace Norv.Engine.Tests.Architecture;

/// <summary>The engine's and its window backend's namespaces keep the dependency order docs/engine.md writes down.</summary>
public sealed class EngineLayerTests
{
    private const string Core = "Norv.Engine";

    /// <summary>Bottom first; the same order as docs/engine.md.</summary>
    private static LayerOrder Order() => new LayerOrder()
        .Then("core", Core, "Norv.Engine.Content", "Norv.Engine.Content.Schema")
        .Then("rendering", "Norv.Engine.Rendering")
        .Then("particles", "Norv.Engine.Particles")
        .Then("cameras", "Norv.Engine.Cameras")
        .Then("ui", "Norv.Engine.UI")
        .Then("tweening", "Norv.Engine.Tweening")
        .Then("animation", "Norv.Engine.Animation")
        .Then("audio", "Norv.Engine.Audio")
        .Then("physics", "Norv.Engine.Physics")
        .Then("physics2d", "Norv.Engine.Physics2D");

    /// <summary>The window backend's namespaces, bottom first; the same order as docs/engine.md.</summary>
    private static LayerOrder BackendOrder() => new LayerOrder()
        .Then("backend", "Norv.Engine.Raylib")
        .Then("audio", "Norv.Engine.Raylib.Audio");

    [Fact]
    public void Engine_namespaces_use_only_those_below_them()
    {
        var breaches = Order().Breaches(typeof(EngineInstance).Assembly);

        // The breaches are joined into the failure message, one per line, so a failing run names
        // what broke the order.
        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }

    [Fact]
    public void Backend_namespaces_use_only_those_below_them()
    {
        var breaches = BackendOrder().Breaches(typeof(Raylib.RaylibBackend).Assembly);

        Assert.True(breaches.Count == 0, string.Join('\n', breaches));
    }

    // The check sees through what the order forbids: base types, fields, calls and generic arguments of calls.
    [Theory]
    [InlineData("Norv.Engine.Particles", "Norv.Engine.Rendering", "Norv.Engine.Particles.ParticleSystem")]
    [InlineData("Norv.Engine.Physics2D", "Norv.Engine.Physics", "Norv.Engine.Physics2D.")]
    [InlineData("Norv.Engine.UI", "Norv.Engine.Rendering", "Norv.Engine.UI.Sprite")]
    [InlineData("Norv.Engine.Tweening", "Norv.Engine.UI", "Norv.Engine.Tweening.UITweens")]
    public void An_order_with_a_used_namespace_above_its_user_reports_the_user(string user, string used, string reported)
    {
        // The used namespace is put above its user, so a real dependency becomes a breach. With
        // Tweening as user and UI as used, UITweens must be reported. The top layer takes the
        // remaining namespaces, so none is reported as having no place.
        var breaches = new LayerOrder()
            .Then("core", Core, "Norv.Engine.Content")
            .Then("user", user)
            .Then("used", used)
            .Then("rest", [.. Namespaces().Except([Core, "Norv.Engine.Content", user, used])])
            .Breaches(typeof(EngineInstance).Assembly);

        // Looks for one matching breach and not an exact list, since the user may also use
        // namespaces that landed in the top layer. The words "user uses used" are built from the
        // layer names given above.
        Assert.Contains(breaches, b => b.StartsWith("user uses used", StringComparison.Ordinal) && b.Contains(reported, StringComparison.Ordinal));
    }

    [Fact]
    public void A_namespace_left_out_of_the_order_is_reported()
    {
        // With everything else in a single layer, the one namespace left out is what the report
        // has to name.
        var breaches = new LayerOrder()
            .Then("everything", [.. Namespaces().Except(["Norv.Engine.Audio"])])
            .Breaches(typeof(EngineInstance).Assembly);

        Assert.Contains(breaches, b => b.EndsWith("its namespace Norv.Engine.Audio has no place in the order", StringComparison.Ordinal));
    }

    /// <summary>
    /// Types outside any namespace have a null Namespace, which OfType drops. Distinct is needed
    /// because many types share a namespace, and each should be placed once.
    /// </summary>
    private static IEnumerable<string> Namespaces() =>
        typeof(EngineInstance).Assembly.GetTypes().Select(t => t.Namespace).OfType<string>().Where(n => n.StartsWith(Core, StringComparison.Ordinal)).Distinct();
}

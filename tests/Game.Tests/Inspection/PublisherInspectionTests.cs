/*
 * Loads the first level without autoplay and reads the publisher panel as a tree of text nodes.
 * The tree is flattened to search for events, actions and "wired by" lines at any depth; then the
 * panel is described again with an object selected, to check what comes first.
 */
using System.Text.RegularExpressions;
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Inspection;

/// <summary>The inspector's publisher panel on a real level: events and actions by index and published name, listeners now, and who wired them.</summary>
public sealed partial class PublisherInspectionTests
{
    [Fact]
    public void A_levels_publishers_list_their_members_by_index_and_name_with_listener_counts_and_their_registerors()
    {
        using var session = new GameSession(autoplay: false);
        session.PlayUntil(() => session.ActiveScene == "Level01");
        var section = new PublisherInspection();

        var all = Flatten(section.Describe(session.Engine, selected: null)).ToList();
        var wired = all.Where(n => n.Children.Any(c => c.Text.StartsWith("wired by ", StringComparison.Ordinal))).ToList();

        Assert.Contains(all, n => ListenedEvent().IsMatch(n.Text));
        Assert.Contains(all, n => n.Text.StartsWith("action 0  ", StringComparison.Ordinal));
        // Needed because the check on the next line would pass on an empty list.
        Assert.NotEmpty(wired);
        Assert.All(wired.SelectMany(n => n.Children), c => Assert.Matches(@"^wired by .+ \(\w*EventRegisteror\)$", c.Text));

        // The selected object's own publishers come first, open.
        var publisher = session.Engine.Scenes.LoadedScenes.SelectMany(s => s.GetRootObjects())
            .SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true)).First(c => c is IMultipleEvent);
        // The first entry must be the selected object itself, with the publisher component among
        // its direct children.
        var first = section.Describe(session.Engine, publisher.SceneObject)[0];
        Assert.Equal((publisher.SceneObject.Name, publisher.SceneObject), (first.Text, first.Target));
        Assert.Contains(first.Children, n => n.Text == $"{publisher.SceneObject.Name} ({publisher.GetType().Name})");
    }

    /// <summary>
    /// Gives each node before its children, at every depth.
    /// </summary>
    private static IEnumerable<InspectorNode> Flatten(IEnumerable<InspectorNode> nodes) =>
        nodes.SelectMany(n => Flatten(n.Children).Prepend(n));

    /// <summary>
    /// The count must start with 1 to 9, so "0 listeners" does not match, while "1 listener" and
    /// "12 listeners" do.
    /// </summary>
    [GeneratedRegex(@"^event \d+  \w+\(.*\)  [1-9]\d* listeners?$")]
    private static partial Regex ListenedEvent();
}

/*
 * Builds the inspector tree that shows who publishes what and who is wired to it. Describe walks
 * the loaded scenes once, collecting publishers and registerors, then WiredBy turns the
 * registerors' entries into a lookup keyed by object, kind and index. Publisher lists each
 * component's members and Member looks up each one's key to attach the registerors' names.
 * Everything is computed anew per call, and no state is kept between calls.
 */
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The inspector's panel of publishers: for the selected object's publishers (open) and for every publisher in the
/// loaded scenes, each event and action by index and published name, how many listeners each event has now, and the
/// registerors whose authored connections wire it.
/// </summary>
public sealed class PublisherInspection : IInspectorSection
{
    public string Title => "Publishers";

    public IReadOnlyList<InspectorNode> Describe(EngineInstance engine, SceneObject? selected)
    {
        var publishers = new List<Component>();
        var registerors = new List<EventRegisteror>();
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                // Inactive objects are included, so publishers and registerors that are switched
                // off appear as well.
                foreach (var component in root.SceneObject.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    if (PublisherCatalog.IsPublisher(component.GetType()))
                    {
                        publishers.Add(component);
                    }

                    // Tested separately from the publisher check, because one component can be
                    // both.
                    if (component is EventRegisteror registeror)
                    {
                        registerors.Add(registeror);
                    }
                }
            }
        }

        var wiredBy = WiredBy(registerors);
        var nodes = new List<InspectorNode>();
        if (selected is not null)
        {
            // Only components on the selected object itself count, not those on its children.
            // Passing the selected object on marks these nodes as open.
            var own = publishers.Where(p => p.SceneObject == selected).Select(p => Publisher(p, wiredBy, selected)).ToList();
            nodes.Add(own.Count == 0 ? InspectorNode.Leaf($"{selected.Name} publishes nothing") : new InspectorNode($"{selected.Name}", own, selected));
        }

        // The selected object's publishers appear here a second time, with null in place of the
        // object that opens them.
        nodes.Add(new InspectorNode($"every publisher in the loaded scenes ({publishers.Count})", [.. publishers.Select(p => Publisher(p, wiredBy, null))]));
        return nodes;
    }

    private static InspectorNode Publisher(Component publisher, Dictionary<(object, bool, int), List<string>> wiredBy, SceneObject? open)
    {
        var lines = new List<InspectorNode>();
        if (publisher is IMultipleEvent events)
        {
            var list = new List<BaseEvent>();
            var names = new List<string?>();
            // The event objects themselves are needed for their listener counts, which
            // PublishedMember doesn't carry. EventsOf lists the publisher again, and position i
            // matches in both lists because AddEvents must append in the same order every time.
            events.AddEvents(new EventList(list, names));
            var published = PublishedMembers.EventsOf(events);
            for (var i = 0; i < published.Count; i++)
            {
                // An event that doesn't implement IListenedEvent is shown with 0 listeners.
                var listeners = i < list.Count && list[i] is IListenedEvent counted ? counted.ListenerCount : 0;
                lines.Add(Member($"event {i}  {published[i].Signature}  {Count(listeners)}", wiredBy, (publisher, true, i)));
            }
        }

        if (publisher is IMultipleEventHandler actions)
        {
            foreach (var action in PublishedMembers.ActionsOf(actions))
            {
                lines.Add(Member($"action {action.Index}  {action.Signature}", wiredBy, (publisher, false, action.Index)));
            }
        }

        if (lines.Count == 0)
        {
            lines.Add(InspectorNode.Leaf("publishes nothing"));
        }

        return new InspectorNode($"{publisher.SceneObject.Name} ({publisher.GetType().Name})", lines, open);
    }

    /// <summary>
    /// The key must be built the same way as in WiredBy; a member without an entry there becomes a
    /// plain leaf.
    /// </summary>
    private static InspectorNode Member(string text, Dictionary<(object, bool, int), List<string>> wiredBy, (object, bool, int) key) =>
        wiredBy.TryGetValue(key, out var by)
            ? new InspectorNode(text, [.. by.Select(b => InspectorNode.Leaf($"wired by {b}"))])
            : InspectorNode.Leaf(text);

    private static string Count(int listeners) => listeners == 1 ? "1 listener" : $"{listeners} listeners";

    // Each registeror's connections, by the event (true) or action (false) and index they name.
    private static Dictionary<(object, bool, int), List<string>> WiredBy(List<EventRegisteror> registerors)
    {
        // The bool keeps the two kinds apart: for an object publishing both, (object, true, 0) is
        // its first event and (object, false, 0) its first action. Entries are taken whether or
        // not the registeror is active, so a member can show as wired while its event has no
        // listeners.
        var wired = new Dictionary<(object, bool, int), List<string>>();
        foreach (var registeror in registerors)
        {
            var name = $"{registeror.SceneObject.Name} ({registeror.GetType().Name})";
            foreach (var entry in registeror.Registers)
            {
                // Each side is recorded on its own, so an entry whose action object is gone still
                // marks its event as wired.
                if (entry.m_Event.IsAlive())
                {
                    Add(wired, (entry.m_Event, true, entry.m_EventIndex), name);
                }

                if (entry.m_Action.IsAlive())
                {
                    Add(wired, (entry.m_Action, false, entry.m_ActionIndex), name);
                }
            }
        }

        return wired;
    }

    private static void Add(Dictionary<(object, bool, int), List<string>> wired, (object, bool, int) key, string name)
    {
        if (!wired.TryGetValue(key, out var list))
        {
            wired[key] = list = [];
        }

        // A registeror using the same member in several entries is named once; two registerors
        // with the same object name and type also share one line.
        if (!list.Contains(name))
        {
            list.Add(name);
        }
    }
}

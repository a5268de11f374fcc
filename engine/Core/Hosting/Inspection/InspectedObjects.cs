using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// What the inspector shows of the engine's objects, as plain lines: the loaded scenes' object trees, and an
/// object's components with their authored fields (the ones content sets) and the values they hold now.
/// For a tool: it reads by reflection and allocates; nothing here runs in a frame of the game.
/// </summary>
public static class InspectedObjects
{
    private const int ShownItems = 4;

    /// <summary>Every loaded scene with its objects as a tree; a node's target is its object.</summary>
    public static IReadOnlyList<InspectorNode> Tree(EngineInstance engine) =>
        [.. engine.Scenes.LoadedScenes.Where(s => s.RootCount > 0 || !s.IsSurvivorScene)
            .Select(scene => new InspectorNode(SceneTitle(scene), [.. scene.Roots.Select(root => Node(root.SceneObject))]))];

    /// <summary>The components of <paramref name="target"/>, each with its authored fields as "name = value".</summary>
    public static IReadOnlyList<InspectorNode> Components(SceneObject target) =>
        [.. target.Components.Where(c => c.IsAlive()).Select(c => new InspectorNode(ComponentTitle(c), [.. Fields(c).Select(f => InspectorNode.Leaf($"{f.Name} = {f.Value}"))]))];

    /// <summary>The authored fields of <paramref name="component"/> and their current values, as text (a transform: its placement).</summary>
    public static IReadOnlyList<(string Name, string Value)> Fields(object component) => component is Transform transform
        ? [("position", ValueText(transform.LocalPosition)), ("rotation", ValueText(transform.LocalEulerAngles)), ("scale", ValueText(transform.LocalScale))]
        : [.. AuthoredFields.Of(component.GetType()).Select(field => (field.Name, ValueText(field.GetValue(component))))];

    /// <summary>A value as the inspector shows it: numbers invariant and short, objects by name, lists by count and first items.</summary>
    public static string ValueText(object? value) => value switch
    {
        null => "none",
        EngineObject engineObject when engineObject.IsNone() => "none (destroyed)",
        Component component => $"{component.SceneObject.Name} ({component.GetType().Name})",
        EngineObject engineObject => $"{engineObject.Name} ({engineObject.GetType().Name})",
        string text => $"\"{text}\"",
        InspectorEventBase wired => WiredText(wired),
        float number => (number == 0f ? 0f : number).ToString("0.###", CultureInfo.InvariantCulture),
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        Vector2 v => $"({ValueText(v.X)}, {ValueText(v.Y)})",
        Vector3 v => $"({ValueText(v.X)}, {ValueText(v.Y)}, {ValueText(v.Z)})",
        Quaternion q => $"({ValueText(q.X)}, {ValueText(q.Y)}, {ValueText(q.Z)}, {ValueText(q.W)})",
        IFormattable formattable when value.GetType().IsPrimitive || value is Enum => formattable.ToString(null, CultureInfo.InvariantCulture),
        ICollection items => ListText(items),
        _ => value.ToString() ?? value.GetType().Name,
    };

    // What an inspector event calls: "→ Level Controller.InvokeOnWinEvent, …".
    private static string WiredText(InspectorEventBase wired)
    {
        if (wired.PersistentCallCount == 0)
        {
            return "no calls";
        }

        var calls = Enumerable.Range(0, Math.Min(wired.PersistentCallCount, ShownItems)).Select(i => wired.GetPersistentCall(i))
            .Select(call => $"{(call.Target.IsAlive() ? call.Target.Name : "none")}.{call.MethodName}");
        return $"→ {string.Join(", ", calls)}{(wired.PersistentCallCount > ShownItems ? ", …" : "")}";
    }

    private static string ListText(ICollection items)
    {
        var shown = items.Cast<object?>().Take(ShownItems).Select(ValueText);
        var more = items.Count > ShownItems ? ", …" : "";
        return $"[{items.Count}: {string.Join(", ", shown)}{more}]";
    }

    private static InspectorNode Node(SceneObject target) =>
        new(ObjectTitle(target), [.. target.Transform.Children.Select(child => Node(child.SceneObject))], target);

    private static string SceneTitle(Scene scene) => scene.IsSurvivorScene ? "kept across loads" : $"{scene.Name} (scene {scene.BuildIndex})";

    private static string ObjectTitle(SceneObject target) => target.ActiveInHierarchy ? target.Name : $"{target.Name} (inactive)";

    private static string ComponentTitle(Component component) => component.Enabled ? component.GetType().Name : $"{component.GetType().Name} (disabled)";
}

namespace Norv.Engine;

/// <summary>One line of an inspector panel and the lines under it; <see cref="Target"/> is what clicking it selects, if anything.</summary>
public sealed record InspectorNode(string Text, IReadOnlyList<InspectorNode> Children, SceneObject? Target = null)
{
    public static InspectorNode Leaf(string text, SceneObject? target = null) => new(text, [], target);
}

namespace Norv.Engine;

/// <summary>
/// A panel the inspector shows besides the object tree and the selected object's fields: a layer above the engine
/// (the framework's publishers and their wiring) describes what it knows as plain lines, so the engine draws it
/// without knowing that layer.
/// </summary>
public interface IInspectorSection
{
    string Title { get; }

    /// <summary>The panel's lines now, with <paramref name="selected"/> the object picked in the tree (null when none).</summary>
    IReadOnlyList<InspectorNode> Describe(EngineInstance engine, SceneObject? selected);
}

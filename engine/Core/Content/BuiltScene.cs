namespace Norv.Engine.Content;

/// <summary>
/// A scene of the build built by <see cref="ContentLibrary.CheckScene"/> and not yet thrown away: its root objects, and
/// where in its file each component is described, so that a check can name the place of what it finds.
/// </summary>
public sealed class BuiltScene
{
    private readonly ObjectGraphBuilder m_Builder;

    internal BuiltScene(string file, IReadOnlyList<SceneObject> roots, ObjectGraphBuilder builder)
    {
        File = file;
        Roots = roots;
        m_Builder = builder;
    }

    /// <summary>The scene's file, relative to the content root.</summary>
    public string File { get; }

    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>
    /// The JSON path of <paramref name="component"/>: its entry in a components list ("$.objects[4].components[0]"), or for
    /// one a template brought, the override of its instance that would set it ("$.objects[5].overrides.Enemy").
    /// </summary>
    public string PathOf(Component component) => m_Builder.PathOf(component);

    /// <summary>The JSON path of <paramref name="obj"/>: its description, or the override of the template instance it came with.</summary>
    public string PathOf(SceneObject obj) => m_Builder.PathOf(obj);
}

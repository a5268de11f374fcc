/*
 * Passes the value reader's lookups by path to the content library, adding the file and JSON path
 * so that an error can name its place. ObjectGraphBuilder derives from it and replaces the lookup
 * by id.
 */
namespace Norv.Engine.Content;

/// <summary>References by path from one file of a load: data assets, templates and resources.</summary>
internal class FileReferences(ContentLibrary library, LoadSession session, string file) : IContentReferences
{
    protected ContentLibrary Library { get; } = library;

    protected LoadSession Session { get; } = session;

    protected string File { get; } = file;

    public virtual EngineObject ResolveObject(string reference, Type wanted, string jsonPath) =>
        throw new ContentException(File, jsonPath, "a data asset holds no scene objects; refer to templates and assets by path");

    public DataAsset ResolveAsset(string path, Type wanted, string jsonPath) =>
        Library.ResolveAsset(path, wanted, Session, File, jsonPath);

    public EngineObject ResolveTemplate(string path, Type wanted, string jsonPath)
    {
        var root = Library.ResolveCompleteTemplate(path, Session, File, jsonPath);
        // Also true for a base of SceneObject, so a field of type EngineObject gets the root
        // itself, never one of its components.
        if (wanted.IsAssignableFrom(typeof(SceneObject)))
        {
            return root;
        }

        if (wanted == typeof(Transform))
        {
            return root.Transform;
        }

        // The type test comes first, so GetComponent is asked only for component types and
        // interfaces; another type ends in the same error as a missing component.
        return (typeof(Component).IsAssignableFrom(wanted) || wanted.IsInterface) && root.GetComponent(wanted) is { } component
            ? component
            : throw new ContentException(File, jsonPath, $"template \"{path}\" has no {ValueReader.TypeName(wanted)} on its root object");
    }

    /// <summary>
    /// Gets no session, unlike assets and templates.
    /// </summary>
    public object? ResolveResource(string path, Type wanted, string jsonPath) => Library.ResolveResource(path, wanted, File, jsonPath);

    public bool IsResourceType(Type type) => Library.FindResourceKind(type) is not null;
}

/*
 * Gives content read from a resource file a restricted view of references: object, asset and
 * template lookups throw a ContentException naming the file and JSON path, while resource lookups
 * go on to the content library.
 */
namespace Norv.Engine.Content;

/// <summary>References inside a resource file (a material naming its texture): other resources only.</summary>
internal sealed class ResourceReferences(ContentLibrary library, string file) : IContentReferences
{
    public EngineObject ResolveObject(string reference, Type wanted, string jsonPath) =>
        throw new ContentException(file, jsonPath, "a resource file refers to other resources by path only");

    public DataAsset ResolveAsset(string path, Type wanted, string jsonPath) =>
        throw new ContentException(file, jsonPath, "a resource file refers to other resources by path only");

    public EngineObject ResolveTemplate(string path, Type wanted, string jsonPath) =>
        throw new ContentException(file, jsonPath, "a resource file refers to other resources by path only");

    /// <summary>
    /// Passes the file along, so the library knows which file made the reference.
    /// </summary>
    public object? ResolveResource(string path, Type wanted, string jsonPath) => library.ResolveResource(path, wanted, file, jsonPath);

    public bool IsResourceType(Type type) => library.FindResourceKind(type) is not null;
}

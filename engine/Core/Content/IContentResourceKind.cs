namespace Norv.Engine.Content;

/// <summary>
/// A kind of resource that content refers to by path (textures, materials, meshes, audio clips ...).
/// Rendering and audio register one per type with <see cref="ContentLibrary.RegisterResourceKind"/>;
/// content then sets fields of <see cref="ResourceType"/> from a path, and the resources store loads them.
/// Each path is loaded once per library and shared. A kind may make data assets from files of its own
/// format (an audio clip from a ".wav"); those are enabled when loaded and kept for the run.
/// </summary>
public interface IContentResourceKind
{
    /// <summary>The type of the loaded resource; fields of this type (or a base of it) take paths.</summary>
    Type ResourceType { get; }

    /// <summary>File extensions of this kind, with the dot (".png", ".material.json"); the resources store tries them in order.</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Loads the file; throw <see cref="ContentException"/> (see <see cref="ContentResourceRequest.Error"/>) for a bad file.</summary>
    object Load(ContentResourceRequest request);
}

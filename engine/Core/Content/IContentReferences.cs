namespace Norv.Engine.Content;

/// <summary>How the value reader resolves references while it reads one file.</summary>
internal interface IContentReferences
{
    /// <summary>An object or component of the same file ("id" or "id/Child/Grandchild").</summary>
    EngineObject ResolveObject(string reference, Type wanted, string jsonPath);

    DataAsset ResolveAsset(string path, Type wanted, string jsonPath);

    /// <summary>A template's root object, or the component of <paramref name="wanted"/> type on it.</summary>
    EngineObject ResolveTemplate(string path, Type wanted, string jsonPath);

    /// <summary>A texture, material, clip ... of a registered resource kind; null when no kind serves <paramref name="wanted"/>.</summary>
    object? ResolveResource(string path, Type wanted, string jsonPath);

    bool IsResourceType(Type type);
}

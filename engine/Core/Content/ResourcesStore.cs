using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// The resources store: content loadable by path at run time. Paths are relative to the content root and
/// written without the file's extension ("ScriptableObjects/sceneLoader"); data assets, templates and
/// registered resource kinds are found by their extensions. What is found is the same shared instance that
/// scenes refer to. Only paths inside the content root are read.
/// </summary>
public static class ResourcesStore
{
    /// <summary>The data asset, template (or its component of type <typeparamref name="T"/>) or resource at <paramref name="path"/>; null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public static object? Load(string path, Type type)
    {
        var library = ContentLibrary.Current;
        var normal = ContentPath.Normalize(path);
        if (normal is null || ContentPath.Resolve(library.Root, normal) is null)
        {
            throw new ArgumentException($"\"{path}\" is not a path inside the content folder.", nameof(path));
        }

        foreach (var candidate in Candidates(library, normal, type))
        {
            if (File.Exists(ContentPath.Resolve(library.Root, candidate)) && LoadFile(library, candidate, type) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Everything of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => [.. LoadAll(folder, typeof(T)).Cast<T>()];

    public static List<object> LoadAll(string folder, Type type)
    {
        var library = ContentLibrary.Current;
        var normal = ContentPath.Normalize(folder);
        var full = normal is null ? (string.IsNullOrWhiteSpace(folder) ? library.Root : null) : ContentPath.Resolve(library.Root, normal);
        if (full is null)
        {
            throw new ArgumentException($"\"{folder}\" is not a folder inside the content root.", nameof(folder));
        }

        var results = new List<object>();
        if (!Directory.Exists(full))
        {
            return results;
        }

        var files = Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(library.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (Fits(library, file, type) && LoadFile(library, file, type) is { } found)
            {
                results.Add(found);
            }
        }

        return results;
    }

    /// <summary>Creates a data asset at run time; its enable hook runs at once.</summary>
    public static T CreateAsset<T>() where T : DataAsset, new() => DataAsset.Create<T>();

    public static DataAsset CreateAsset(Type type) => DataAsset.Create(type);

    private static IEnumerable<string> Candidates(ContentLibrary library, string path, Type type)
    {
        yield return path;
        if (IsAssetType(type))
        {
            yield return path + ContentPath.AssetExtension;
        }

        if (IsTemplateType(type))
        {
            yield return path + ContentPath.TemplateExtension;
        }

        foreach (var kind in library.ResourceKinds)
        {
            if (type.IsAssignableFrom(kind.ResourceType))
            {
                foreach (var extension in kind.Extensions)
                {
                    yield return path + extension;
                }
            }
        }
    }

    private static bool IsAssetType(Type type) => typeof(DataAsset).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(DataAsset));

    private static bool IsTemplateType(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(SceneObject)) || type.IsInterface;

    private static bool Fits(ContentLibrary library, string file, Type type)
    {
        if (file.EndsWith(ContentPath.AssetExtension, StringComparison.Ordinal))
        {
            return IsAssetType(type) && DeclaredAssetType(library, file) is { } declared && type.IsAssignableFrom(declared);
        }

        if (file.EndsWith(ContentPath.TemplateExtension, StringComparison.Ordinal))
        {
            return IsTemplateType(type);
        }

        return library.ResourceKinds.Any(k => type.IsAssignableFrom(k.ResourceType) && k.Extensions.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase)));
    }

    // Reads only the type name, so that listing a folder does not load assets of other types.
    private static Type? DeclaredAssetType(ContentLibrary library, string file)
    {
        using var document = ContentFile.Read(ContentPath.Resolve(library.Root, file)!, file, "file", file, "$");
        return document.RootElement.ValueKind == JsonValueKind.Object &&
               document.RootElement.TryGetProperty("type", out var name) && name.ValueKind == JsonValueKind.String
            ? library.Types.Find(name.GetString()!, typeof(DataAsset), out _)
            : null;
    }

    private static object? LoadFile(ContentLibrary library, string file, Type type)
    {
        if (file.EndsWith(ContentPath.AssetExtension, StringComparison.Ordinal))
        {
            if (!IsAssetType(type))
            {
                return null;
            }

            var asset = library.LoadAsset<DataAsset>(file);
            return type.IsInstanceOfType(asset) ? asset : null;
        }

        if (file.EndsWith(ContentPath.TemplateExtension, StringComparison.Ordinal))
        {
            if (!IsTemplateType(type))
            {
                return null;
            }

            var template = library.LoadTemplate(file);
            if (type.IsInstanceOfType(template))
            {
                return template;
            }

            return template.Components.FirstOrDefault(type.IsInstanceOfType);
        }

        var kind = library.ResourceKinds.FirstOrDefault(k => type.IsAssignableFrom(k.ResourceType) && k.Extensions.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase)));
        if (kind is null)
        {
            return null;
        }

        // Data assets made by a kind (clips from .wav files) are enabled like every loaded asset.
        return typeof(DataAsset).IsAssignableFrom(kind.ResourceType)
            ? library.LoadAsset<DataAsset>(file)
            : library.ResolveResource(file, kind.ResourceType, file, "$");
    }
}

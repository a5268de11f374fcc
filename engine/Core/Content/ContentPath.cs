namespace Norv.Engine.Content;

/// <summary>
/// Content paths: relative to the content root, forward slashes, never leaving the root. Every path that
/// comes from data or from gameplay code goes through <see cref="Resolve"/> before a file is touched.
/// </summary>
public static class ContentPath
{
    public const string SceneExtension = ".scene.json";
    public const string TemplateExtension = ".template.json";
    public const string AssetExtension = ".asset.json";

    /// <summary>The normal form of a content path ("a/b/c.asset.json"); null when it is empty, rooted or climbs out.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
        {
            return null;
        }

        var text = path.Replace('\\', '/');
        if (text.StartsWith('/') || (text.Length > 1 && text[1] == ':') || text.Contains("//", StringComparison.Ordinal))
        {
            return null;
        }

        var parts = new List<string>();
        foreach (var part in text.Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    return null;
                }

                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(part);
        }

        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    /// <summary>The full file path of <paramref name="contentPath"/> under <paramref name="root"/>, or null when it would leave the root.</summary>
    public static string? Resolve(string root, string contentPath)
    {
        var normal = Normalize(contentPath);
        if (normal is null)
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, normal));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The file name without its content extension: "levels/Level1.scene.json" gives "Level1".</summary>
    public static string NameOf(string contentPath)
    {
        var name = contentPath[(contentPath.LastIndexOf('/') + 1)..];
        foreach (var extension in (ReadOnlySpan<string>)[SceneExtension, TemplateExtension, AssetExtension])
        {
            if (name.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return name[..^extension.Length];
            }
        }

        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}

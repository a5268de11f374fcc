/*
 * Makes the root and the combined path absolute before comparing them, so ".." segments are
 * already collapsed when the prefix test decides.
 */
namespace Norv.Engine.Rendering;

/// <summary>Resolves a content-relative path, refusing any that leads outside the content root.</summary>
internal static class ContentPaths
{
    public static string Resolve(string root, string relative)
    {
        if (System.IO.Path.IsPathRooted(relative))
        {
            throw new InvalidOperationException($"\"{relative}\" must be a path relative to the content folder.");
        }

        var fullRoot = System.IO.Path.GetFullPath(root);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(fullRoot, relative));
        // Ending the prefix with a separator keeps out sibling folders: for root /data/content,
        // /data/content2/a.png would otherwise match.
        var prefix = fullRoot.EndsWith(System.IO.Path.DirectorySeparatorChar) ? fullRoot : fullRoot + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"\"{relative}\" leads outside the content folder.");
        }

        return full;
    }
}

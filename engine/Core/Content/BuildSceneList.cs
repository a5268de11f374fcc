/*
 * Reads the build's scene list once into two parallel arrays, paths and names, which then answer
 * lookups by index, name or path. Read is the way in: it checks the JSON's shape, members and
 * schema reference, then each entry in turn, and calls the private constructor only when all
 * passed. Any fault in the content ends the read with a ContentException, so a half-read list
 * never exists.
 */
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// The build's ordered scene list (one file, <c>{"scenes": ["scenes/Start.scene.json", ...]}</c>): scenes are
/// addressed by their index in it and by name (the file name without ".scene.json").
/// </summary>
public sealed class BuildSceneList
{
    /// <summary>
    /// m_Names[i] is the name of the scene at m_Paths[i]; both keep the file's order, which is the
    /// build index.
    /// </summary>
    private readonly string[] m_Paths;
    private readonly string[] m_Names;

    private BuildSceneList(string file, string[] paths)
    {
        File = file;
        m_Paths = paths;
        m_Names = [.. paths.Select(ContentPath.NameOf)];
    }

    /// <summary>The list file, relative to the content root.</summary>
    public string File { get; }

    public int Count => m_Paths.Length;

    public string PathOf(int index) => m_Paths[Check(index)];

    public string NameOf(int index) => m_Names[Check(index)];

    /// <summary>The index of the scene named <paramref name="name"/> (or given by its path); -1 when the build has none.</summary>
    public int IndexOf(string name)
    {
        var index = Array.IndexOf(m_Names, name);
        return index >= 0 ? index : Array.IndexOf(m_Paths, ContentPath.Normalize(name) ?? string.Empty);
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so one comparison refuses both
    /// ends: -1, as IndexOf gives for an unknown scene, becomes 4294967295 and throws.
    /// </summary>
    private int Check(int index) => (uint)index < (uint)m_Paths.Length
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index,
            $"Scene index {index} is outside the build's scene list ({m_Paths.Length} scene(s) in {File}).");

    internal static BuildSceneList Read(ContentLibrary library, string file)
    {
        var full = library.FullPath(file, file, "$", out var normal);
        // Written in full because File alone means this class's property here.
        if (!System.IO.File.Exists(full))
        {
            throw new ContentException(normal, "$", $"the build's scene list is missing: there is no {normal} in the content folder {library.Root}");
        }

        using var document = ContentFile.Read(full, normal, "scene list", normal, "$");
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(normal, "$", "the scene list is {\"scenes\": [\"path.scene.json\", ...]}");
        }

        // A misspelt or extra member is refused by name instead of being ignored.
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name is not ("scenes" or SchemaReference.Key))
            {
                throw new ContentException(normal, ValueReader.Child("$", member.Name), $"the scene list has no member \"{member.Name}\" (scenes)");
            }
        }

        SchemaReference.Check(root, normal, library.Root, ContentSchemas.Build);

        var paths = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var item in scenes.EnumerateArray())
        {
            var path = $"$.scenes[{i++}]";
            var text = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new ContentException(normal, path, $"expected a scene path, found {ValueReader.Describe(item)}");
            // Called for the normalized path it puts out, which is what gets checked and stored;
            // the full path is dropped.
            library.FullPath(text, normal, path, out var scenePath);
            if (!scenePath.EndsWith(ContentPath.SceneExtension, StringComparison.Ordinal))
            {
                throw new ContentException(normal, path, $"\"{text}\" is not a scene file (*{ContentPath.SceneExtension})");
            }

            // "a/Start.scene.json" and "b/Start.scene.json" clash: both are named Start, and
            // IndexOf could only ever find the first.
            if (!names.Add(ContentPath.NameOf(scenePath)))
            {
                throw new ContentException(normal, path, $"two scenes of the build are named \"{ContentPath.NameOf(scenePath)}\"");
            }

            paths.Add(scenePath);
        }

        return new BuildSceneList(normal, [.. paths]);
    }
}

namespace Norv.TestSupport;

/// <summary>Writes the content files a test needs.</summary>
public static class ContentFiles
{
    /// <summary>Writes <paramref name="json"/> to <paramref name="path"/> under <paramref name="root"/>; single quotes stand for double quotes to keep the tests readable.</summary>
    public static void Write(string root, string path, string json)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json.Replace('\'', '"'));
    }
}

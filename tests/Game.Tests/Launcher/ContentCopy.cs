namespace Norv.Velmora.Tests.Launcher;

/// <summary>A throw-away copy of the shipped content, to be damaged by a test.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Directory.CreateTempSubdirectory("velmora-content-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Root { get; }

    /// <summary>Replaces the one occurrence of <paramref name="text"/> in the file at <paramref name="path"/> (relative to the root).</summary>
    public ContentCopy Replace(string path, string text, string replacement)
    {
        var full = Path.Combine(Root, path);
        var content = File.ReadAllText(full);
        Assert.True(content.Contains(text, StringComparison.Ordinal), $"{path} has no \"{text}\"");
        File.WriteAllText(full, content.Replace(text, replacement, StringComparison.Ordinal));
        return this;
    }

    /// <summary>Replaces the whole text of the file at <paramref name="path"/> (relative to the root).</summary>
    public ContentCopy Write(string path, string text)
    {
        File.WriteAllText(Path.Combine(Root, path), text);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

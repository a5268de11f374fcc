using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>What a resource kind gets to load one file: its paths, and helpers for JSON-described resources.</summary>
public sealed class ContentResourceRequest
{
    internal ContentResourceRequest(ContentLibrary library, string contentPath, string fullPath)
    {
        Library = library;
        ContentPath = contentPath;
        FullPath = fullPath;
    }

    public ContentLibrary Library { get; }

    /// <summary>The path relative to the content root, as content names it.</summary>
    public string ContentPath { get; }

    /// <summary>The file on disk (inside the content root).</summary>
    public string FullPath { get; }

    /// <summary>Reads the file as human-writable JSON (comments and trailing commas allowed).</summary>
    public JsonElement ReadJson() => ContentFile.Read(FullPath, ContentPath, "file", ContentPath, "$").RootElement;

    /// <summary>Reads a typed value the way content fields are read (numbers, vectors, colours, paths of other resources ...).</summary>
    public T ReadValue<T>(JsonElement json, string jsonPath)
    {
        var reader = new ValueReader(ContentPath, new ResourceReferences(Library, ContentPath));
        return (T)reader.Read(json, typeof(T), jsonPath, existing: null)!;
    }

    public ContentException Error(string jsonPath, string problem) => new(ContentPath, jsonPath, problem);
}

namespace Norv.Engine.Content;

/// <summary>
/// A fault in authored content. The message names the file, the JSON path inside it and the problem,
/// so a designer can find the line without a debugger.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The content path of the file (relative to the content root).</summary>
    public string File { get; }

    /// <summary>Where in the file, as a JSON path ("$.objects[2].components[0].m_Speed").</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}

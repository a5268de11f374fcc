namespace Norv.Engine.Content;

/// <summary>
/// An authored data asset whose fields must agree with each other beyond what their types say (indices
/// into its own lists, a shape without cycles). Checked right after its fields are read, so a fault is a
/// content error of the load, naming the file and the entry, instead of a hang or a crash in play.
/// </summary>
public interface IAuthoredValidation
{
    /// <summary>The first problem, with the JSON path of the entry below the asset's root ("$.m_Nodes[1]"), or null.</summary>
    string? FindAuthoringProblem(out string jsonPath);
}

namespace Norv.Engine.Content;

/// <summary>
/// An authored data asset, record or component whose fields must agree with each other beyond what their types say
/// (indices into its own lists, a shape without cycles, a list that may not be empty). A data asset or a record is
/// checked right after its fields are read; a component once its scene (or the template cloned whole) is built, since
/// its instance's overrides complete it. A fault is a content error of the load, naming the file and the entry,
/// instead of a hang or a crash in play.
/// </summary>
public interface IAuthoredValidation
{
    /// <summary>The first problem, with the JSON path of the entry below the object's own ("$.m_Nodes[1]"), or null.</summary>
    string? FindAuthoringProblem(out string jsonPath);
}

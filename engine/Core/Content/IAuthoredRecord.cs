namespace Norv.Engine.Content;

/// <summary>
/// A record that completes and checks itself once content has set its fields, with what it refers to already
/// resolved: a reference by name becomes the index that is stored, two fields that must agree are compared. A
/// problem is a content error of the load, naming the file and the entry, instead of a fault in play.
/// </summary>
public interface IAuthoredRecord
{
    /// <summary>
    /// Completes the record (a boxed value record may change itself); returns the first problem, with the path of the
    /// field below the record ("$.m_ActionIndex"), or null.
    /// </summary>
    string? CompleteAuthoring(AuthoredRecordContext context, out string jsonPath);
}

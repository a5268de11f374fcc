namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>The ways the mutation check damages one content file, as a hurried edit, a bad merge or a hostile user would.</summary>
internal enum DamageKind
{
    DeletedKey,
    ChangedType,
    ExtremeNumber,
    UnknownType,
    Truncation,
    DuplicateKey,
    SwappedReferences,
    EmptyFile,
    DeepNesting,
    LongString,
    InvalidUtf8,
    MissingFile,
    PathOutOfFolder,

    /// <summary>The whole file replaced by one of the texts a JSON parser test suite tries (<see cref="ParserSuiteTexts"/>).</summary>
    ParserSuiteText,
}

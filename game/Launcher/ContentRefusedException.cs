namespace Norv.Velmora.Launcher;

/// <summary>The content failed its check before the first frame: the run does not start.</summary>
internal sealed class ContentRefusedException(IReadOnlyList<string> problems)
    : Exception($"the content has {problems.Count} problem(s)")
{
    /// <summary>Every problem, one line each.</summary>
    public IReadOnlyList<string> Problems { get; } = problems;
}
